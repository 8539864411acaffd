/*
 * Checks when a trigger collider reports contact with a character: once per contact, by its
 * transformed shape, and not after a handler has disabled it. Body and Sphere place the two sides,
 * fixed steps of the host run the detection, and TriggerCounter records the entries received on
 * the body's object. Nothing is detected between steps, so each change to a collider is followed
 * by at least one step before the count is read.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Physics;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>A mover of radius 0.5 and height 2 standing at the origin (its axis from y 0.5 to 1.5).</summary>
    private TriggerCounter Body()
    {
        var go = _host.World.CreateObject("Fighter");
        // The controller is the shape that triggers touch, and the counter must share its object
        // to receive the messages.
        go.AddComponent<CharacterController>();
        return go.AddComponent<TriggerCounter>();
    }

    private SphereCollider Sphere(Vector3 at, Transform? parent = null)
    {
        var go = _host.World.CreateObject("Hit", parent);
        // Set after parenting and in world space, so the given point holds whatever the parent's
        // transform is.
        go.Transform.Position = at;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        return sphere;
    }

    public static TheoryData<string> Partings => new() { "moves away", "trigger disabled", "trigger object deactivated", "body disabled" };

    [Theory]
    [MemberData(nameof(Partings))]
    public void A_contact_enters_once_while_it_stays_and_again_after_parting(string parting)
    {
        var body = Body();
        var hit = Sphere(new Vector3(0.5f, 1f, 0f));
        _host.FixedSteps(5);
        // Five steps of unbroken overlap give one entry, not five.
        Assert.Equal(1, body.Entries);
        Assert.Same(hit, body.Last);

        // Each case supplies a way to end the contact and the matching way to restore it, so the
        // same checks serve all four.
        Action apart, together;
        switch (parting)
        {
            case "moves away": apart = () => hit.Transform.Position = new Vector3(5f, 1f, 0f); together = () => hit.Transform.Position = new Vector3(0.5f, 1f, 0f); break;
            case "trigger disabled": apart = () => hit.Enabled = false; together = () => hit.Enabled = true; break;
            case "trigger object deactivated": apart = () => hit.SceneObject.SetActive(false); together = () => hit.SceneObject.SetActive(true); break;
            // Here the body's side is switched off while the trigger stays as it is.
            default: apart = () => body.GetComponent<CharacterController>()!.Enabled = false; together = () => body.GetComponent<CharacterController>()!.Enabled = true; break;
        }
        apart();
        // The steps let the parting be noticed; leaving must not itself count as an entry.
        _host.FixedSteps(2);
        Assert.Equal(1, body.Entries);

        together();
        _host.FixedSteps(3);
        Assert.Equal(2, body.Entries);
    }

    /// <summary>
    /// Contact is a matter of reach against the body's radius of 0.5. A sphere of radius 0.5
    /// touches up to a distance of 1, and up to 1.5 when scaled by 2. The unit box at 1.2 has its
    /// face at 0.7, but turned by 45 degrees its corner comes to 1.2 - 0.707 = 0.493. The capsule
    /// reaches 1.5 along its axis: from 2.2 it gets to 0.7, and stood up at height 3 it comes down
    /// to 1.5, below the body's top at 2.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Shapes => new()
    {
        { "sphere", new Vector3(0.9f, 1f, 0f), Vector3.Zero, true },
        { "sphere", new Vector3(1.1f, 1f, 0f), Vector3.Zero, false },
        { "sphere scaled 2", new Vector3(1.4f, 1f, 0f), Vector3.Zero, true },
        { "sphere scaled 2", new Vector3(1.6f, 1f, 0f), Vector3.Zero, false },
        { "box", new Vector3(1.2f, 1f, 0f), Vector3.Zero, false },
        { "box", new Vector3(1.2f, 1f, 0f), new Vector3(0f, 45f, 0f), true },  // a corner turned towards the body
        { "capsule along x", new Vector3(1.5f, 1f, 0f), Vector3.Zero, true },
        { "capsule along x", new Vector3(2.2f, 1f, 0f), Vector3.Zero, false },
        { "capsule along x", new Vector3(1.5f, 1f, 0f), new Vector3(0f, 90f, 0f), false },
        { "capsule along x", new Vector3(0f, 3f, 0f), new Vector3(0f, 0f, 90f), true },  // stood up, reaching down to the head
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Trigger_shapes_take_their_place_turn_and_scale_from_the_transform(string shape, Vector3 at, Vector3 euler, bool touches)
    {
        var body = Body();
        var go = _host.World.CreateObject("Hit");
        go.Transform.Position = at;
        go.Transform.EulerAngles = euler;
        Collider collider = shape switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "sphere scaled 2" => go.AddComponent<SphereCollider>(),
            "box" => go.AddComponent(new BoxCollider { Size = Vector3.One }),
            _ => go.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 3f, Direction = 0 }),
        };
        // The scale belongs to the transform, while the collider's own radius stays as it was.
        if (shape == "sphere scaled 2") go.Transform.LocalScale = new Vector3(2f);
        collider.IsTrigger = true;

        _host.FixedSteps(1);

        Assert.Equal(touches ? 1 : 0, body.Entries);
    }

    [Fact]
    public void A_trigger_at_scale_zero_touches_nothing_and_enters_once_as_it_grows()
    {
        var body = Body();
        var fighter = _host.World.CreateObject("Attacker");
        var area = Sphere(new Vector3(0f, 1f, 0f), fighter.Transform);
        area.Radius = 2f;
        // With no size the sphere must not touch, even though its centre lies on the body's axis.
        area.Transform.LocalScale = Vector3.Zero;
        _host.FixedSteps(5);
        Assert.Equal(0, body.Entries);

        for (var i = 1; i <= 10; i++)
        {
            // The radius of 2 grows from 0.2 to 2 in ten steps. It overlaps the body from the
            // first, and the changes of size must not count as new contacts.
            area.Transform.LocalScale = new Vector3(i / 10f);
            _host.FixedSteps(1);
        }

        Assert.Equal(1, body.Entries);
    }

    [Fact]
    public void A_handler_that_closes_the_trigger_keeps_it_from_reaching_a_second_body()
    {
        // Both bodies stand at the origin, so the sphere overlaps both in the same step.
        var first = Body();
        var second = Body();
        var hit = Sphere(new Vector3(0.5f, 1f, 0f));
        // Both get the handler, so whichever body is told first closes the trigger for the other.
        first.SceneObject.AddComponent(new CloseOnEntry(hit));
        second.SceneObject.AddComponent(new CloseOnEntry(hit));

        _host.FixedSteps(3);

        // The sum is checked because the order in which the bodies are told is left open.
        Assert.Equal(1, first.Entries + second.Entries);
        Assert.False(hit.Enabled);
    }

    private sealed class CloseOnEntry(Collider trigger) : Component
    {
        /// <summary>
        /// Disables the trigger it was given and ignores the collider passed in, all while contacts
        /// are still being handed out.
        /// </summary>
        protected override void OnTriggerEntered(Collider other) => trigger.Enabled = false;
    }
}
