using Game.data;
using Platform.Engine.Mathematics;

namespace Game.assets;

/// <summary>Everything that makes one fighter asset: identity, body, colours, chain, skills and reactions.</summary>
public sealed record FighterDesign(
    FITERS_TYPE Type,
    string AssetName,
    string ShortTag,
    BodyPlan Plan,
    BodyPart[] Extras,
    Color Accent,
    Color Skin,
    Color Metal,
    Pose Idle,
    AttackStepDesign[] Steps,
    SkillDesign Skill1,
    SkillDesign Skill2)
{
    /// <summary>Seconds of one walking and one running cycle; quick fighters step faster.</summary>
    public float RunCycle { get; init; } = 0.46f;
}
