using System.Numerics;

namespace Game.assets;

/// <summary>
/// A hit collider on the fighter's body: shape, centre in front of the body, size (sphere:
/// radius in X; box: full size; capsule: radius in X and length in Y, lying along the facing)
/// and the layer that picks the reaction it causes.
/// </summary>
public readonly record struct HitArea(HitShape Shape, Vector3 Center, Vector3 Size, int Layer);
