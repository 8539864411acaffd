namespace Platform.Engine.Tests.Tweens;

/// <summary>A float a tween drives, remembering how often its setter ran.</summary>
internal sealed class Probe(float value = 0f)
{
    public float Value { get; private set; } = value;

    public int Sets { get; private set; }

    public float Get() => Value;

    public void Set(float v)
    {
        Value = v;
        Sets++;
    }

    /// <summary>Changes the value behind the tween's back, as other code would.</summary>
    public void Poke(float v) => Value = v;
}
