namespace Platform.Engine.Animation;

/// <summary>A state of a layer: the clip it plays, at what speed, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>The clip; a state without one lasts a second and moves no bone.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>Playback speed; negative values count as 0 (no reverse playback).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Index of the float parameter multiplying <see cref="Speed"/>, or -1.</summary>
    public int SpeedParameterIndex { get; private set; } = -1;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Length in seconds of one pass.</summary>
    public float Length => Clip?.Length ?? 1f;

    public bool Loop => Clip?.Loop ?? false;

    /// <summary>A transition from this state to <paramref name="destination"/>; add its conditions and exit time to it.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(Layer.Controller, destination);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Multiplies the speed by the float parameter <paramref name="parameter"/>.</summary>
    public AnimatorState WithSpeedParameter(string parameter)
    {
        var index = Layer.Controller.IndexOfParameter(parameter);
        if (index < 0 || Layer.Controller.Parameters[index].Type != AnimatorParameterType.Float)
            throw new ArgumentException($"The controller has no float parameter '{parameter}'.", nameof(parameter));
        SpeedParameterIndex = index;
        return this;
    }
}
