namespace Game.assets;

/// <summary>
/// One step of the attack chain: its clip length and event moments (seconds from the clip's
/// start), the collider it opens, the postures it passes through and its effect and sound.
/// On the chain's last step <see cref="End"/> is the FinishAttackEnd moment and there is no Waite.
/// </summary>
public sealed record AttackStepDesign(
    float Length,
    float Start,
    float End,
    float Finish,
    float Waite,
    HitArea Area,
    Pose Windup,
    Pose Strike,
    EffectLook Effect,
    Tone Sound);
