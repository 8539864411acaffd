using System.Numerics;
using Platform.Engine.Core;

namespace Platform.Engine.Physics;

/// <summary>
/// Character movers and colliders of the world: a flat floor, obstacles, and trigger contacts
/// reported in the fixed step.
/// </summary>
/// <remarks>
/// Each fixed step tests every trigger against every mover first and only then calls
/// <c>OnTriggerEntered</c>, so handlers may enable, disable or move colliders freely. A contact
/// enters once; it enters again after the two have been apart for a step, or after either was
/// disabled. A mover's own triggers report to it too (the receiver tells them apart, for
/// example by tag). No step allocates once the lists have grown to the scene's size.
/// </remarks>
public sealed class PhysicsWorld : IWorldSystem
{
    private const int MaxSubsteps = 64;
    private const int ResolveIterations = 4;
    private const float GroundNormal = 0.7f;
    private const float SkinWidth = 0.01f;

    // Room for a scene's colliders from the start: a hit area first opened mid-fight does not grow the lists.
    private readonly List<Collider> _colliders = new(64);
    private readonly List<CharacterController> _bodies = new(8);
    private readonly List<WorldShape> _bodyShapes = new(8);
    private readonly List<WorldShape> _obstacles = new(64);
    // With room from the start: the first contact may come late in a match.
    private readonly List<(Collider Trigger, CharacterController Body)> _entered = new(8);

    internal PhysicsWorld(World world) => World = world;

    internal World World { get; }

    /// <summary>Height of the floor every mover stands on.</summary>
    public float FloorHeight { get; set; }

    /// <summary>Acceleration of <see cref="CharacterController.SimpleMove"/>'s fall.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Add(Collider collider)
    {
        if (_colliders.Contains(collider)) return;
        _colliders.Add(collider);
        if (collider is CharacterController body) _bodies.Add(body);
    }

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        collider.Touching.Clear();
        if (collider is not CharacterController body) return;
        _bodies.Remove(body);
        for (var i = 0; i < _colliders.Count; i++) _colliders[i].Touching.Remove(body);
    }

    internal void Step(float fixedDeltaTime)
    {
        _bodyShapes.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].TryGetShape(out var shape);
            _bodyShapes.Add(shape);
        }
        for (var i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.IsTrigger || trigger is CharacterController) continue;
            var next = trigger.TouchingNext;
            next.Clear();
            if (trigger.TryGetShape(out var shape))
            {
                for (var b = 0; b < _bodies.Count; b++)
                {
                    var body = _bodyShapes[b];
                    if (!Geometry.Penetrate(shape, body.A, body.B, body.Radius, out _, out _)) continue;
                    next.Add(_bodies[b]);
                    if (!Touches(trigger.Touching, _bodies[b])) _entered.Add((trigger, _bodies[b]));
                }
            }
            trigger.SwapTouching();
        }
        for (var i = 0; i < _entered.Count; i++)
        {
            var (trigger, body) = _entered[i];
            // An earlier handler of this step may have closed the trigger (one hit per opening).
            if (!trigger.IsActiveAndEnabled || !body.IsActiveAndEnabled) continue;
            var components = body.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c].IsActiveAndEnabled) components[c].OnTriggerEntered(trigger);
        }
        _entered.Clear();
    }

    // By reference, in a loop: List.Contains makes the type's equality comparer the first time, which may be a blow late in a match.
    private static bool Touches(List<CharacterController> touching, CharacterController body)
    {
        for (var i = 0; i < touching.Count; i++)
            if (ReferenceEquals(touching[i], body)) return true;
        return false;
    }

    /// <summary>Moves <paramref name="body"/> by <paramref name="motion"/>, resolving contacts after each sub-step.</summary>
    internal CollisionFlags MoveCharacter(CharacterController body, Vector3 motion)
    {
        _obstacles.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c == body || (c.IsTrigger && c is not CharacterController) || c.IsPartOf(body.Transform)) continue;
            if (c.TryGetShape(out var shape)) _obstacles.Add(shape);
        }
        var (radius, half) = body.WorldSize();
        var position = body.Transform.Position;
        var offset = body.Transform.TransformPoint(body.Center) - position;
        var steps = (int)Math.Clamp(MathF.Ceiling(motion.Length() / MathF.Max(radius * 0.5f, 0.01f)), 1, MaxSubsteps);
        var delta = motion / steps;
        var flags = CollisionFlags.None;
        for (var s = 0; s < steps; s++)
        {
            position += delta;
            flags |= Resolve(ref position, offset, radius, half);
        }
        if (motion.Y <= 0f && position.Y + offset.Y - half - radius <= FloorHeight + SkinWidth) flags |= CollisionFlags.Below;
        body.Transform.Position = position;
        return flags;
    }

    private CollisionFlags Resolve(ref Vector3 position, Vector3 offset, float radius, float half)
    {
        var flags = CollisionFlags.None;
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            flags |= KeepAboveFloor(ref position, offset, radius, half);
            var center = position + offset;
            var a = center - Vector3.UnitY * half;
            var b = center + Vector3.UnitY * half;
            var pushed = false;
            for (var i = 0; i < _obstacles.Count; i++)
            {
                if (!Geometry.Penetrate(_obstacles[i], a, b, radius, out var normal, out var depth)) continue;
                var push = normal * depth;
                position += push;
                a += push;
                b += push;
                pushed = true;
                flags |= normal.Y > GroundNormal ? CollisionFlags.Below : normal.Y < -GroundNormal ? CollisionFlags.Above : CollisionFlags.Sides;
            }
            if (!pushed) break;
        }
        return flags | KeepAboveFloor(ref position, offset, radius, half);
    }

    private CollisionFlags KeepAboveFloor(ref Vector3 position, Vector3 offset, float radius, float half)
    {
        var bottom = position.Y + offset.Y - half - radius;
        if (bottom >= FloorHeight) return CollisionFlags.None;
        position.Y += FloorHeight - bottom;
        return CollisionFlags.Below;
    }

    void IWorldSystem.OnObjectDestroyed(SceneObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
