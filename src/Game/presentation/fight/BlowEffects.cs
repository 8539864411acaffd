using System.Numerics;
using Game.assets;
using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.Effects;
using Platform.Engine.Mathematics;

namespace Game.presentation.fight;

/// <summary>
/// Makes blows felt: a hit-stop on both figures' drawn poses, a camera shake scaled by the blow,
/// sparks where it lands (others on a guard hit and a guard break), the struck figure's flash,
/// the damage as a number, and at a knock-out a moment of slow motion with the camera on the
/// fallen fighter.
/// </summary>
/// <remarks>
/// The fighters tell this component of their blows as they play them; nothing it does reaches
/// back into the battle: it moves effects, the camera, labels and drawn poses, never a fighter,
/// a collider, an animator or a clock. Turned off, the battle runs exactly as with it.
/// </remarks>
public sealed class BlowEffects : Component, IBlowFeedback
{
    public const float HIT_STOP = 0.07f;
    public const float BIG_HIT_STOP = 0.14f;
    public const float HIT_BACK_STOP = 0.11f;
    public const float GUARD_STOP = 0.05f;
    public const float BREAK_STOP = 0.12f;
    public const float KNOCK_OUT_SLOW_TIME = 0.9f;
    public const float KNOCK_OUT_SLOW_RATE = 0.3f;

    /// <summary>How long the camera stays on the fallen fighter: past the banner, into the result window.</summary>
    public const float KNOCK_OUT_SHOT_TIME = 3f;

    public FightCamera m_Camera = null!;
    public DamageNumbers m_Numbers = null!;
    public ParticleSystem m_Sparks = null!;
    public ParticleSystem m_Flare = null!;
    public ParticleSystem m_GuardSparks = null!;
    public ParticleSystem m_BreakShards = null!;

    /// <summary>Blows shown so far, by kind (for tests).</summary>
    public int Struck { get; private set; }
    public int GuardHits { get; private set; }
    public int GuardBreaks { get; private set; }
    public int KnockOuts { get; private set; }

    public void PUB_Struck(FightersController victim, int layer)
    {
        Struck++;
        var strength = layer == FighterLayers.BIG_HIT ? 1f : layer == FighterLayers.HIT_BACK ? 0.75f : 0.4f;
        var stop = layer == FighterLayers.BIG_HIT ? BIG_HIT_STOP : layer == FighterLayers.HIT_BACK ? HIT_BACK_STOP : HIT_STOP;
        Stop(victim, stop);
        m_Camera.PUB_Shake(0.06f + 0.2f * strength);
        Burst(m_Sparks, victim, (int)(14 + 26 * strength), 7f + 6f * strength);
        Burst(m_Flare, victim, 1, 0f, 1.1f + 1.3f * strength);
        Look(victim)?.PUB_Flash(0.55f + 0.45f * strength);
    }

    public void PUB_Damaged(FightersController victim, int loss) =>
        m_Numbers.PUB_Show(loss, ContactPoint(victim) + Vector3.UnitY * 0.6f, victim.m_animator.IsInState("BigHit"));

    public void PUB_GuardHit(FightersController victim)
    {
        GuardHits++;
        Stop(victim, GUARD_STOP);
        m_Camera.PUB_Shake(0.05f);
        Burst(m_GuardSparks, victim, 18, 6f);
    }

    public void PUB_GuardBreak(FightersController victim)
    {
        GuardBreaks++;
        Log.Info("Guard break");
        Stop(victim, BREAK_STOP);
        m_Camera.PUB_Shake(0.22f);
        Burst(m_BreakShards, victim, 60, 9f);
        Burst(m_Flare, victim, 1, 0f, 2.6f);
        Look(victim)?.PUB_Flash(0.7f);
    }

    public void PUB_KnockOut(FightersController victim)
    {
        KnockOuts++;
        Retimer(victim)?.PUB_Slow(KNOCK_OUT_SLOW_TIME, KNOCK_OUT_SLOW_RATE);
        if (victim.m_Enemy != null) Retimer(victim.m_Enemy)?.PUB_Slow(KNOCK_OUT_SLOW_TIME, KNOCK_OUT_SLOW_RATE);
        m_Camera.PUB_Focus(victim, KNOCK_OUT_SHOT_TIME);
    }

    /// <summary>Where a blow meets the struck fighter: its body's surface toward the attacker, at chest height.</summary>
    public static Vector3 ContactPoint(FightersController victim)
    {
        var toward = TowardAttacker(victim);
        var radius = victim.m_CharCtr != null ? victim.m_CharCtr.Radius : 0.6f;
        return FightCamera.Chest(victim) + toward * radius;
    }

    private static Vector3 TowardAttacker(FightersController victim)
    {
        var d = victim.m_Enemy != null ? victim.m_Enemy.Transform.Position - victim.Transform.Position : victim.m_plBodyTra.Forward;
        d.Y = 0f;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    private static void Stop(FightersController victim, float seconds)
    {
        Retimer(victim)?.PUB_Hold(seconds);
        if (victim.m_Enemy != null) Retimer(victim.m_Enemy)?.PUB_Hold(seconds);
    }

    private static PoseRetimer? Retimer(FightersController fighter) => fighter.m_plBodyTra?.SceneObject.GetComponent<PoseRetimer>();

    private static FigureLook? Look(FightersController fighter) => fighter.m_plBodyTra?.SceneObject.GetComponent<FigureLook>();

    /// <summary>Plays <paramref name="effect"/> at the contact point, sprayed back toward the attacker.</summary>
    private static void Burst(ParticleSystem effect, FightersController victim, int count, float speed, float size = -1f)
    {
        var t = effect.Transform;
        t.Position = ContactPoint(victim);
        t.Rotation = MathX.LookRotation(TowardAttacker(victim), Vector3.UnitY);
        effect.BurstCount = count;
        if (speed > 0f) effect.StartSpeed = speed;
        if (size > 0f) effect.StartSize = size;
        effect.Play();
    }
}
