using Platform.Engine.Mathematics;

namespace Game.assets;

/// <summary>A particle burst: colour, how many, how fast and how long they live, how big.</summary>
public readonly record struct EffectLook(Color Color, int Count, float Speed, float Lifetime, float Size, bool Loop = false);
