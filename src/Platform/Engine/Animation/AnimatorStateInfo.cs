namespace Platform.Engine.Animation;

/// <summary>The state a layer is playing and how far into it (normalized; the whole part counts passes).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
