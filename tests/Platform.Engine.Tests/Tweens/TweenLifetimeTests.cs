/*
 * Ties the life of a tween to the life of what it acts on. The tests destroy an object or unload a
 * scene while tweens run, step one frame for the removal to take effect, take a snapshot, and then
 * run on to show that nothing more is written. Tweens on surviving objects serve as the control in
 * each of those cases.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Scenes;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    private readonly TweenHost _w = new();

    private World World => _w.Host.World;

    [Fact]
    public void Tweens_die_with_their_target_object_and_its_children()
    {
        var root = World.CreateObject("Root");
        var child = World.CreateUiObject("Child", root.Transform);
        var image = child.AddComponent<Image>();
        var keeper = World.CreateObject("Keeper");
        var setterCallsAfterDeath = 0;
        var dead = false;

        root.Transform.ScaleTo(2f, 1f);
        image.FadeTo(0f, 1f);
        // Has the object itself as owner, not one of its components, and so covers a third kind of
        // target beside the transform and the image.
        World.Tweens.To(() => 0f, _ => { if (dead) setterCallsAfterDeath++; }, 1f, 1f).OwnedBy(root);
        var kept = keeper.Transform.MoveTo(Vector3.One, 1f);
        var seq = World.Tweens.Sequence()
            .PlayNext(((RectTransform)child.Transform).MoveAnchorXTo(50f, 1f))
            .PlayAlongside(keeper.Transform.RotateLocalTo(new Vector3(0, 90, 0), 1f));
        _w.Run(0.25f);

        World.Destroy(root);
        _w.Run(1f / 32f); // destroyed at the end of this frame
        // Raised only after the frame that removes the object, because a setter call during that
        // frame is still allowed.
        dead = true;
        var scale = root.Transform.LocalScale;
        var alpha = image.Color.A;
        _w.Run(1f);

        Assert.Equal(0, setterCallsAfterDeath);
        Assert.Equal(scale, root.Transform.LocalScale);
        Assert.Equal(alpha, image.Color.A);
        Assert.False(World.Tweens.IsTweening(root.Transform));
        Assert.False(World.Tweens.IsTweening(image));
        Assert.True(kept.IsComplete);
        // The sequence loses its first tween with the child but must still finish with the one on
        // the keeper.
        Assert.True(seq.IsComplete);
        Assert.Equal(90f, keeper.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_tween_set_on_a_destroyed_object_never_runs()
    {
        var go = World.CreateObject("Gone");
        World.DestroyImmediate(go);
        // The call on the destroyed object's transform must not throw; it returns a handle that is
        // not active, and the scale stays at 1.
        var tween = go.Transform.ScaleTo(3f, 1f);
        _w.Run(0.5f);
        Assert.False(tween.IsActive);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Unloading_the_scene_kills_its_tweens_and_keeps_those_of_the_worlds_own_objects()
    {
        var service = World.CreateObject("Services"); // made before any scene: the world's own
        World.Scenes.Register(new SceneDefinition("A", _ => { }));
        World.Scenes.Register(new SceneDefinition("B", _ => { }));
        World.Scenes.LoadSceneNow("A");
        var p = new Probe();
        // It has no owner, so it goes with the scene that was current when it was made. The 10 s
        // durations rule out a natural end within the test.
        var loose = _w.Linear(p, 1f, 10f);
        var onSceneObject = World.CreateObject("Thing").Transform.ScaleTo(2f, 10f);
        var onService = service.Transform.ScaleTo(2f, 10f);
        _w.Run(0.5f);

        World.Scenes.LoadScene("B");
        // One frame lets the requested load take place before the writes are counted.
        _w.Run(1f / 32f);
        var sets = p.Sets;
        _w.Run(1f);

        Assert.False(loose.IsActive);
        Assert.False(onSceneObject.IsActive);
        Assert.Equal(sets, p.Sets);
        Assert.True(onService.IsActive);
        // Just the service's tween is left.
        Assert.Equal(1, World.Tweens.ActiveCount);
    }
}
