namespace Game.assets;

/// <summary>A figure's look: trunk and limb bulk (1 as the body plan has them) and the parts that give it a face and silhouette.</summary>
public sealed record FighterLook(float Bulk, float LimbBulk, BodyPart[] Parts);
