namespace Game.assets;

/// <summary>A posture at a moment of a clip.</summary>
public readonly record struct ClipKey(float Time, Pose Pose);
