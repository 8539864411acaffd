/*
 * Pins the exact order in which a world calls its components' lifecycle operations, from waking
 * through stepping to destruction. Tests build objects in a headless world, where Probe components
 * append "Label.Operation" lines to one shared journal. They then advance the host by fixed steps
 * or short frames and compare the drained journal with the full expected sequence. Draining also
 * empties the journal, so each comparison covers only what happened since the previous one, and
 * moving a drain changes what the next assertion sees.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();

    private World World => _host.World;

    /// <summary>
    /// The initializer fills Journal, Label and Field before AddComponent receives the probe.
    /// Outside a construction scope OnCreated runs inside that call, so values set afterwards would
    /// come too late to be recorded.
    /// </summary>
    private Probe AddProbe(SceneObject go, string label, int field = 0) =>
        go.AddComponent(new Probe { Journal = _journal, Label = label, Field = field });

    private string[] Take()
    {
        // Copied before clearing, because the probes keep a reference to this same list; returning
        // the list itself would hand back an empty one.
        var lines = _journal.ToArray();
        _journal.Clear();
        return lines;
    }

    [Fact]
    public void A_new_component_wakes_at_once_and_starts_before_its_first_fixed_step()
    {
        AddProbe(World.CreateObject("A"), "A");
        Assert.Equal(new[] { "A.OnCreated(0)", "A.CreatedEnd", "A.OnEnable" }, Take());

        _host.FixedSteps(1);
        Assert.Equal(new[] { "A.Start", "A.OnFixedStep", "A.Update", "A.OnLateUpdate" }, Take());

        _host.Frames(1, 0.001f); // too short for a fixed step
        Assert.Equal(new[] { "A.Update", "A.OnLateUpdate" }, Take());
    }

    // The frame calls only components whose type has the operation; one inherited from a base class counts.
    private class Stepper : Component
    {
        /// <summary>
        /// Own list rather than the shared journal: AddComponent&lt;T&gt;() builds the component
        /// itself, which leaves no initializer in which to pass one.
        /// </summary>
        public List<string> Journal { get; } = new();

        protected override void OnFixedStep() => Journal.Add("OnFixedStep");

        protected override void OnLateUpdate() => Journal.Add("OnLateUpdate");
    }

    /// <summary>
    /// Overrides Update alone, so its fixed step and late update can be reached only through the
    /// base class.
    /// </summary>
    private sealed class UpdatingStepper : Stepper
    {
        protected override void Update() => Journal.Add("Update");
    }

    [Fact]
    public void Operations_a_component_inherits_from_its_base_class_are_called_as_its_own_are()
    {
        var first = World.CreateObject("A").AddComponent<UpdatingStepper>();
        var second = World.CreateObject("B").AddComponent<Stepper>();
        AddProbe(World.CreateObject("C"), "C");
        Take();
        _host.FixedSteps(1);
        Assert.Equal(new[] { "OnFixedStep", "Update", "OnLateUpdate" }, first.Journal);
        Assert.Equal(new[] { "OnFixedStep", "OnLateUpdate" }, second.Journal);
        Assert.Equal(new[] { "C.Start", "C.OnFixedStep", "C.Update", "C.OnLateUpdate" }, Take());
    }

    [Fact]
    public void OnCreated_waits_for_the_outermost_construction_scope_so_fields_can_be_filled()
    {
        using (World.Construct())
        {
            var a = AddProbe(World.CreateObject("A"), "A");
            using (World.Construct())
            {
                var b = AddProbe(World.CreateObject("B"), "B");
                b.Field = 2;
            }
            // The inner scope has already closed here, yet B is still asleep: only the end of the
            // outermost scope wakes anything.
            Assert.Empty(_journal);
            a.Field = 1;
        }
        // A runs through OnEnable before B begins, so waking goes component by component rather
        // than operation by operation.
        Assert.Equal(new[] { "A.OnCreated(1)", "A.CreatedEnd", "A.OnEnable", "B.OnCreated(2)", "B.CreatedEnd", "B.OnEnable" }, Take());
    }

    [Fact]
    public void An_object_built_during_OnCreated_is_created_on_return_and_OnEnable_follows_the_end_of_OnCreated()
    {
        World.Assets.Register("Child", w =>
        {
            var go = w.CreateObject("Child");
            AddProbe(go, "C", field: 7);
            return go;
        });
        using (World.Construct())
        {
            var a = AddProbe(World.CreateObject("A"), "A");
            // Setting the hook after the probe was added works only because the open scope holds
            // OnCreated back.
            a.DuringCreated = p =>
            {
                p.Spawn("Child", Vector3.Zero, Quaternion.Identity);
                _journal.Add("returned");
            };
            // B is already waiting when A wakes, yet the spawned C goes ahead of it, since Spawn
            // wakes its object before returning to A's hook.
            AddProbe(World.CreateObject("B"), "B");
        }
        Assert.Equal(new[]
        {
            "A.OnCreated(0)", "C.OnCreated(7)", "C.CreatedEnd", "C.OnEnable", "returned", "A.CreatedEnd", "A.OnEnable",
            "B.OnCreated(0)", "B.CreatedEnd", "B.OnEnable",
        }, Take());
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_toggling_calls_enable_and_disable()
    {
        var go = World.CreateObject("A");
        go.SetActive(false);
        AddProbe(go, "A");
        _host.Frames(1);
        Assert.Empty(Take());

        go.SetActive(true);
        _host.Frames(1, 0.001f);
        go.SetActive(false);
        _host.Frames(1, 0.001f);
        // The second activation adds only OnEnable: OnCreated and Start happen once, and no frame
        // follows that could add an update.
        go.SetActive(true);
        Assert.Equal(new[]
        {
            "A.OnCreated(0)", "A.CreatedEnd", "A.OnEnable", "A.Start", "A.Update", "A.OnLateUpdate", "A.OnDisable", "A.OnEnable",
        }, Take());
    }

    [Fact]
    public void An_existing_object_activated_inside_a_construction_scope_wakes_when_the_scope_ends()
    {
        var go = World.CreateObject("A");
        go.SetActive(false);
        AddProbe(go, "A");
        using (World.Construct())
            go.SetActive(true);
        Assert.Equal(new[] { "A.OnCreated(0)", "A.CreatedEnd", "A.OnEnable" }, Take());
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_a_component_disabled_before_it_is_added_stays_quiet()
    {
        var go = World.CreateObject("A");
        var a = AddProbe(go, "A");
        var b = go.AddComponent(new Probe { Journal = _journal, Label = "B", Enabled = false });
        // Drops whatever adding the two probes wrote, so the checks below cover only the effect of
        // changing Enabled.
        Take();
        a.Enabled = false;
        _host.FixedSteps(1);
        Assert.Equal(new[] { "A.OnDisable" }, Take());
        Assert.False(b.IsActiveAndEnabled);

        b.Enabled = true;
        _host.FixedSteps(1);
        Assert.Equal(new[] { "B.OnEnable", "B.Start", "B.OnFixedStep", "B.Update", "B.OnLateUpdate" }, Take());
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_for_the_whole_tree()
    {
        var root = World.CreateObject("Root");
        var child = World.CreateObject("Child", root.Transform);
        // The Killer object is created last but its probe is added first. The expected K, R, C
        // order therefore follows the adding of components, not the creation of objects.
        AddProbe(World.CreateObject("Killer"), "K");
        AddProbe(root, "R");
        AddProbe(child, "C");
        _host.Frames(1, 0.001f);
        Take();

        // Shows that the callback really ran; without it, a callback that was never called would
        // skip the assertion inside it unnoticed.
        var destroyed = false;
        World.Scheduler.Add(() =>
        {
            World.Destroy(root);
            destroyed = true;
            Assert.Same(root, World.Find("Root"));
        }, 0f);
        _host.Frames(1, 0.001f);

        Assert.True(destroyed);
        // The destroyed tree still gets its late update in this frame. After that, root and child
        // are both disabled before either is destroyed, parent first in each pass.
        Assert.Equal(new[]
        {
            "K.Update", "R.Update", "C.Update", "K.OnLateUpdate", "R.OnLateUpdate", "C.OnLateUpdate",
            "R.OnDisable", "C.OnDisable", "R.OnDestroy", "C.OnDestroy",
        }, Take());
        Assert.True(root.IsDestroyed && child.IsDestroyed);
        Assert.Null(World.Find("Root"));
        Assert.Null(World.Find("Child"));

        _host.Frames(1, 0.001f);
        Assert.Equal(new[] { "K.Update", "K.OnLateUpdate" }, Take());
    }

    [Fact]
    public void A_component_added_during_an_update_starts_before_the_next_fixed_step()
    {
        var go = World.CreateObject("A");
        var host = AddProbe(go, "A");
        _host.Frames(1, 0.001f);
        World.Scheduler.Add(() => AddProbe(go, "B"), 0f, go);
        Take();

        _host.Frames(1, 0.001f);
        // The scheduled callback runs between the updates and the late updates. B wakes there at
        // once but gets no OnLateUpdate in this frame, because it has not started yet.
        Assert.Equal(new[] { "A.Update", "B.OnCreated(0)", "B.CreatedEnd", "B.OnEnable", "A.OnLateUpdate" }, Take());
        _host.FixedSteps(1);
        // B.Start precedes even A.OnFixedStep: pending starts are finished before the first
        // component steps.
        Assert.Equal(new[] { "B.Start", "A.OnFixedStep", "B.OnFixedStep", "A.Update", "B.Update", "A.OnLateUpdate", "B.OnLateUpdate" }, Take());
        Assert.True(host.IsActiveAndEnabled);
    }
}
