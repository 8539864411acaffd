/*
 * Holds the looks of the common hit and guard effects and turns any EffectLook into a
 * ParticleSystem. Make puts the system on a new object under the given parent, copies the look
 * into it and returns it to the caller; a look with Loop set also plays from creation.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;

namespace Game.assets;

/// <summary>The fighters' particle effects, each an object of its own under the body.</summary>
public static class FighterEffects
{
    public static readonly EffectLook Hit = new(new Color(1f, 0.55f, 0.15f), 22, 6f, 0.3f, 0.32f);
    public static readonly EffectLook Guard = new(Color.Blue, 10, 0.6f, 0.45f, 0.55f, Loop: true);
    public static readonly EffectLook GuardHit = new(Color.White, 16, 7f, 0.2f, 0.28f);
    public static readonly EffectLook GuardBreak = new(new Color(0.75f, 0.8f, 0.9f), 40, 8f, 0.6f, 0.3f);

    /// <summary>An effect object at <paramref name="position"/> on <paramref name="parent"/>, burst forward within <paramref name="spread"/> degrees.</summary>
    public static ParticleSystem Make(World world, Transform parent, string name, Vector3 position, EffectLook look, float spread = 60f, float radius = 0f)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var ps = go.AddComponent<ParticleSystem>();
        // Leaves room for three bursts at once, and for at least 16 particles: Hit's 22 gives 66,
        // a count of 5 gives 16.
        ps.MaxParticles = Math.Max(look.Count * 3, 16);
        ps.BurstCount = look.Count;
        ps.StartSpeed = look.Speed;
        ps.StartLifetime = look.Lifetime;
        ps.StartSize = look.Size;
        ps.StartColor = look.Color;
        ps.EndSizeScale = 0.3f;
        ps.SpreadAngle = spread;
        ps.ShapeRadius = radius;
        ps.Duration = look.Lifetime;
        // Must come after the settings above, because it replaces the shrinking EndSizeScale with
        // a growing one. Guard's count of 10 gives an emission rate of 30.
        if (look.Loop)
        {
            ps.Loop = true;
            ps.PlayOnCreate = true;
            ps.EmissionRate = look.Count * 3f;
            ps.EndSizeScale = 1.2f;
        }
        return ps;
    }
}
