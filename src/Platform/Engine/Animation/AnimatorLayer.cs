namespace Platform.Engine.Animation;

/// <summary>
/// A layer of a controller: its states, the transitions from any state, and its weight. Layers
/// are applied in order; each overrides the bones its clips animate, blended by its weight
/// (the first layer always counts fully).
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        Name = name;
        DefaultWeight = weight;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    public float DefaultWeight { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>A transition taken from whichever state plays, as soon as its conditions hold; its exit time is not used.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(Controller, destination);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }
}
