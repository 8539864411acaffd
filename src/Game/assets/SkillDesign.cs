namespace Game.assets;

/// <summary>
/// One skill clip: length, the moments of its Start, optional Mid and End events, its collider,
/// its keyed postures, its effect and its sound.
/// </summary>
public sealed record SkillDesign(
    float Length,
    float Start,
    float? Mid,
    float End,
    HitArea Area,
    ClipKey[] Keys,
    EffectLook Effect,
    Tone Sound);
