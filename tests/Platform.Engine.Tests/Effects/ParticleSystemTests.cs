/*
 * Checks what a particle effect does over its life: bursts, capacity, motion and fading, automatic
 * play and seeded randomness. Effect builds a configured system inside a construction scope, the
 * tests start it with Play or let it start itself, and the headless host moves time on. The
 * particles are then read back from the system. Expected numbers are worked out from the settings
 * and the simulated time.
 */
using System.Numerics;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;
using Platform.Engine.Testing;

namespace Platform.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    private readonly HeadlessHost _host = new();

    private ParticleSystem Effect(Action<ParticleSystem> settings)
    {
        var go = _host.World.CreateObject("Effect");
        ParticleSystem effect;
        // The settings are applied before the scope closes, so that PlayOnCreate is already set
        // when the effect is brought to life and can start it without a call to Play.
        using (_host.World.Construct())
        {
            effect = go.AddComponent<ParticleSystem>();
            settings(effect);
        }
        return effect;
    }

    [Fact]
    public void A_burst_lives_out_its_lifetime_and_every_play_is_counted()
    {
        var effect = Effect(e => { e.BurstCount = 12; e.StartLifetime = 0.5f; e.Duration = 0.2f; });

        effect.Play();
        _host.Frames(1);
        Assert.Equal(12, effect.ParticleCount);
        Assert.True(effect.IsPlaying);

        // 0.6 seconds outlasts both the emission time of 0.2 and the particle lifetime of 0.5, so
        // the effect has nothing left to emit or show.
        _host.Seconds(0.6f);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);

        effect.Play();
        effect.Play();
        // One earlier play plus two in a row; the second of the pair counts although the effect
        // has just been started.
        Assert.Equal(3, effect.PlayCount);
    }

    [Fact]
    public void A_looping_effect_never_holds_more_particles_than_its_capacity()
    {
        // The burst of 20 alone exceeds the capacity of 8, and 200 particles a second with a
        // two-second lifetime keep pressing against it.
        var effect = Effect(e => { e.MaxParticles = 8; e.BurstCount = 20; e.EmissionRate = 200f; e.Loop = true; e.Duration = 0.1f; e.StartLifetime = 2f; });
        effect.Play();

        for (var i = 0; i < 60; i++)
        {
            _host.Frames(1);
            // The lower bound of 1 also shows that a full, looping effect does not run empty
            // between cycles.
            Assert.InRange(effect.ParticleCount, 1, 8);
        }
        Assert.True(effect.IsPlaying);

        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.Particles.Length);
    }

    [Fact]
    public void Particles_leave_along_the_forward_cone_fall_and_fade()
    {
        var effect = Effect(e =>
        {
            e.BurstCount = 30; e.SpreadAngle = 20f; e.StartSpeed = 4f; e.StartLifetime = 1f; e.GravityModifier = 1f;
            e.StartColor = new Color(1f, 0f, 0f); e.EndColor = new Color(0f, 0f, 1f, 0f); e.EndSizeScale = 0f;
        });
        effect.Transform.Position = new Vector3(0f, 5f, 0f);
        effect.Transform.EulerAngles = new Vector3(0f, 90f, 0f);  // forward is +X
        effect.Play();

        // A single tick of half the one-second lifetime puts every particle at the midpoint of its
        // fades.
        _host.World.Tick(0.5f);

        foreach (var p in effect.Particles)
        {
            var travelled = p.Position - new Vector3(0f, 5f, 0f);
            // A particle 20 degrees off the axis moves at 4 * cos 20 = 3.76 along X, or about 1.88
            // in half a second.
            Assert.True(travelled.X > 1.5f, $"{travelled}");
            // Gravity takes about 4.9 off the vertical speed, while the cone adds at most 4 * sin
            // 20 = 1.37, leaving about -3.5 at the highest.
            Assert.True(p.Velocity.Y < -3f, $"{p.Velocity}");
            // Blue rises from 0 to 1 and alpha falls to 0, so both stand at 0.5 halfway.
            Assert.Equal(0.5f, p.Color.B, 3);
            Assert.Equal(0.5f, p.Color.A, 3);
            Assert.Equal(0.1f, p.Size, 3);
        }
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_object_turns_on_and_turning_off_clears()
    {
        var effect = Effect(e => { e.PlayOnCreate = true; e.Loop = true; e.BurstCount = 5; });
        _host.Frames(1);
        Assert.Equal((1, 5), (effect.PlayCount, effect.ParticleCount));

        effect.SceneObject.SetActive(false);
        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
        Assert.DoesNotContain(effect, _host.World.Effects.Systems);

        effect.SceneObject.SetActive(true);
        _host.Frames(1);
        // Turning the object back on counts as a second play, and the five particles are from the
        // new burst alone.
        Assert.Equal((2, 5), (effect.PlayCount, effect.ParticleCount));
    }

    [Fact]
    public void Worlds_with_the_same_seed_emit_the_same_particles()
    {
        // Each run gets its own host, so the shared seed is what the two runs have in common.
        Vector3[] Run()
        {
            var host = new HeadlessHost();
            host.World.Effects.Seed(7);
            var effect = host.World.CreateObject("Effect").AddComponent<ParticleSystem>();
            // The wide spread makes the directions depend heavily on the random numbers, so a
            // difference in the sequence would show in the positions.
            effect.SpreadAngle = 180f;
            effect.Play();
            host.Frames(3);
            return effect.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}
