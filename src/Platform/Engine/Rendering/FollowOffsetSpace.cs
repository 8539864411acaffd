namespace Platform.Engine.Rendering;

/// <summary>How a <see cref="FollowCamera"/> turns its offset with the target.</summary>
public enum FollowOffsetSpace
{
    /// <summary>The offset turns with the target's whole rotation: an aim object that pitches and turns carries the camera round.</summary>
    Target,

    /// <summary>The offset turns with the target's heading only: behind and above the way it faces, whatever its pitch.</summary>
    Heading,

    /// <summary>The offset is a fixed direction in the world.</summary>
    World,
}
