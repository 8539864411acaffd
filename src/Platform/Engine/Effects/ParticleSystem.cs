using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;

namespace Platform.Engine.Effects;

/// <summary>
/// A particle effect emitted from its object's position along its forward, within a cone: a
/// burst at the start of each cycle plus a steady rate, each particle moving, falling and fading
/// over its life. Set the settings before playing it.
/// </summary>
/// <remarks>
/// Particles live in a fixed-capacity array (<see cref="MaxParticles"/>) made when the capacity
/// is set (or the effect created), not at its first play, which may fall in the middle of a
/// fight; when it is full new particles are dropped, so a playing effect never allocates. Turning the object off
/// stops and clears the effect; with <see cref="PlayOnCreate"/> turning it on plays it.
/// </remarks>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _capacity = 64;
    private bool _emitting;
    private bool _burstDue;
    private float _cycleTime;
    private float _emitDebt;

    /// <summary>Capacity of the particle array; changing it on a running effect clears it.</summary>
    public int MaxParticles
    {
        get => _capacity;
        set
        {
            _capacity = Math.Max(1, value);
            if (_particles.Length == _capacity) return;
            _particles = new Particle[_capacity];
            _count = 0;
        }
    }

    /// <summary>Play whenever the object turns on.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Start a new cycle (with its burst) whenever one ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles emitted per second during a cycle.</summary>
    public float EmissionRate { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float StartLifetime { get; set; } = 0.5f;

    /// <summary>Units per second at emission.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Quad size at emission, in world units.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Share of the world's gravity the particles fall with.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the emission cone about the object's forward; 180 emits all round.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Particles start up to this far out along their direction.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>The one colour every particle starts with.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>The colour particles fade to by the end of their life; none fades the start colour to transparent.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Size at the end of life as a share of <see cref="StartSize"/>.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>How often <see cref="Play"/> was called (for tests).</summary>
    public int PlayCount { get; private set; }

    /// <summary>From a play until emission has ended (stopped, or a cycle finished without looping) and the last particle has died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether the current cycle still emits.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts a new cycle with its burst; particles still alive stay. Does nothing visible while the object is off.</summary>
    public void Play()
    {
        PlayCount++;
        if (!IsActiveAndEnabled) return;
        IsPlaying = true;
        _emitting = true;
        _burstDue = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>Stops emitting; the live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _burstDue = false;
        if (clear) Clear();
        if (_count == 0) IsPlaying = false;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        if (!_emitting) IsPlaying = false;
    }

    protected internal override void OnCreated()
    {
        if (_particles.Length != _capacity) _particles = new Particle[_capacity];
    }

    protected internal override void OnEnable()
    {
        World.Effects.Add(this);
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDisable()
    {
        Stop(clear: true);
        World.Effects.Remove(this);
    }

    internal void Simulate(float dt, Random random, Vector3 gravity)
    {
        if (!IsPlaying) return;
        if (_emitting) Emit(dt, random);
        var fall = gravity * (GravityModifier * dt);
        var end = EndColor ?? StartColor.WithAlpha(0f);
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _particles[--_count];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            var life = p.Age / p.Lifetime;
            p.Color = Color.Lerp(StartColor, end, life);
            p.Size = StartSize * (1f + (EndSizeScale - 1f) * life);
            i++;
        }
        if (!_emitting && _count == 0) IsPlaying = false;
    }

    private void Emit(float dt, Random random)
    {
        if (_burstDue)
        {
            _burstDue = false;
            Spawn(BurstCount, random);
        }
        _emitDebt += EmissionRate * dt;
        var n = (int)_emitDebt;
        _emitDebt -= n;
        Spawn(n, random);
        _cycleTime += dt;
        var duration = Math.Max(Duration, 0.01f);
        if (_cycleTime < duration) return;
        if (Loop)
        {
            _cycleTime %= duration;
            _burstDue = true;
        }
        else _emitting = false;
    }

    private void Spawn(int n, Random random)
    {
        if (n <= 0) return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathX.Deg2Rad);
        for (var k = 0; k < n && _count < _particles.Length; k++)
        {
            var z = cosMax + (1f - cosMax) * random.NextSingle();
            var phi = 2f * MathF.PI * random.NextSingle();
            var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            var direction = Vector3.Transform(new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z), rotation);
            _particles[_count++] = new Particle
            {
                Position = origin + direction * (ShapeRadius * random.NextSingle()),
                Velocity = direction * StartSpeed,
                Size = StartSize,
                Color = StartColor,
                Lifetime = Math.Max(StartLifetime, 0.001f),
            };
        }
    }
}
