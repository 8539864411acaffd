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

    /// <summary>
    /// Radius of the fighter's body as the fight knows it: how wide a target it is and how close two
    /// fighters stand. A number of the fight, not of the figure, so a new look leaves the balance as it is.
    /// </summary>
    public required float BodyRadius { get; init; }
}
