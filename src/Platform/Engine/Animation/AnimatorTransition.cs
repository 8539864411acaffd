namespace Platform.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>: taken when every
/// condition holds and, with an exit time, when playback of the source reaches that normalized
/// time. A duration cross-fades the pose over that many seconds.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>
    /// Normalized time of the source at which the transition may be taken. Below 1 on a looping
    /// clip it is met once per loop; otherwise once playback has reached it.
    /// </summary>
    public float ExitTime { get; private set; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>For transitions from any state: whether the destination may restart itself.</summary>
    public bool CanTransitionToSelf { get; set; }

    /// <summary>Adds a condition on <paramref name="parameter"/>, which the controller must already have.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var index = _controller.IndexOfParameter(parameter);
        if (index < 0) throw new ArgumentException($"The controller has no parameter '{parameter}'.", nameof(parameter));
        var type = _controller.Parameters[index].Type;
        var fits = mode switch
        {
            AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
            AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            _ => type == AnimatorParameterType.Int,
        };
        if (!fits) throw new ArgumentException($"Condition {mode} does not apply to the {type} parameter '{parameter}'.", nameof(mode));
        _conditions.Add(new AnimatorCondition(index, mode, threshold));
        return this;
    }

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }
}
