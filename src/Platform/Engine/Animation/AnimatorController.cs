namespace Platform.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: parameters, then layers of states joined
/// by transitions. Build it completely before giving it to animators; it may be shared by many.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base Layer", 1f));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer BaseLayer => _layers[0];

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Adds a layer applied over the earlier ones with <paramref name="weight"/>.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var layer = new AnimatorLayer(this, name, weight);
        _layers.Add(layer);
        return layer;
    }

    /// <summary>Adds a parameter and returns its index (the index network sync uses).</summary>
    public int AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' already exists.", nameof(name));
        if (type != AnimatorParameterType.Float) defaultValue = type == AnimatorParameterType.Int ? MathF.Round(defaultValue) : defaultValue != 0f ? 1f : 0f;
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        _parameterIndex[name] = _parameters.Count - 1;
        return _parameters.Count - 1;
    }

    public int AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public int AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public int AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public int AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    /// <summary>Index of the parameter, or -1.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    /// <summary>Adds a state to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip) => BaseLayer.AddState(name, clip);

    /// <summary>Adds a transition from any state of the destination's layer (tested on its conditions alone, never on an exit time).</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination) => destination.Layer.AddAnyStateTransition(destination);
}
