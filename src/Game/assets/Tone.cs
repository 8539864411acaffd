namespace Game.assets;

/// <summary>What a synthesised sound is made of: a swept tone with noise, shaped by a fast attack and a decay.</summary>
public readonly record struct Tone(string Name, float StartHz, float EndHz, float Seconds, float Noise, float Volume = 0.8f);
