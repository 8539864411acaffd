namespace Game.assets;

/// <summary>The shape of a hit collider.</summary>
public enum HitShape
{
    Sphere,
    Box,
    Capsule,
}
