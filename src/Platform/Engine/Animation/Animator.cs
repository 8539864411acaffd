using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Scheduling;

namespace Platform.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: advances its layers in the frame
/// loop, takes transitions, writes the pose into the bone transforms below the object, and calls
/// clip events on this object's components.
/// </summary>
/// <remarks>
/// A clip event calls the parameterless operation it names on every component of this object
/// that has one, exactly once per pass of the clip: a long frame fires every event it passes, in
/// order, including those across a loop's wrap. A state entered by <see cref="Play"/> or a
/// transition fires its events from its start time on. A state being faded out fires none.
/// Bones are resolved by path once, on the first update after the controller is set (or after
/// <see cref="Rebind"/>); their local values at that moment are the rest pose of bones the
/// current states leave alone. Nothing here allocates per frame.
/// </remarks>
public sealed class Animator : Component
{
    private const int MaxStateChangesPerUpdate = 8;

    private static readonly Transform[] NoBones = Array.Empty<Transform>();

    private readonly Dictionary<AnimationClip, int[]> _clipBones = new();
    private AnimatorController? _controller;
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private double[] _values = Array.Empty<double>();
    private int _bindVersion;
    private long _advancedFrame = -1;
    private bool _bonesBound;
    private HashSet<string>? _reportedMissing;

    private Transform[] _bones = NoBones;
    private bool[] _writeRotation = Array.Empty<bool>();
    private bool[] _writePosition = Array.Empty<bool>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _poseRotation = Array.Empty<Quaternion>();
    private Vector3[] _posePosition = Array.Empty<Vector3>();
    private Quaternion[] _fromRotation = Array.Empty<Quaternion>();
    private Vector3[] _fromPosition = Array.Empty<Vector3>();
    private Quaternion[] _toRotation = Array.Empty<Quaternion>();
    private Vector3[] _toPosition = Array.Empty<Vector3>();

    /// <summary>The state machine; setting it starts every layer in its default state with default parameters.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bindVersion++;
            _bonesBound = false;
            _clipBones.Clear();
            if (value == null)
            {
                _layers = Array.Empty<LayerPlayback>();
                _values = Array.Empty<double>();
                return;
            }
            _values = new double[value.Parameters.Count];
            for (var i = 0; i < _values.Length; i++) _values[i] = value.Parameters[i].DefaultValue;
            _layers = new LayerPlayback[value.Layers.Count];
            for (var i = 0; i < _layers.Length; i++)
                _layers[i] = new LayerPlayback { State = value.Layers[i].DefaultState, Weight = i == 0 ? 1f : value.Layers[i].DefaultWeight };
        }
    }

    /// <summary>Multiplies the speed of every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Number of layers of the controller.</summary>
    public int LayerCount => _layers.Length;

    // ---- states ------------------------------------------------------------------------

    /// <summary>Plays <paramref name="stateName"/> on <paramref name="layer"/> at once from <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Enter(stateName, layer, normalizedTime, 0f);

    /// <summary>Plays <paramref name="stateName"/> from its start, blending the pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0) => Enter(stateName, layer, 0f, Math.Max(0f, duration));

    /// <summary>Whether the layer's current state (the destination, during a cross-fade) has this name.</summary>
    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;

    /// <summary>Name of the layer's current state, or "" when it has none.</summary>
    public string GetCurrentStateName(int layer = 0) =>
        (uint)layer < (uint)_layers.Length ? _layers[layer].State?.Name ?? "" : "";

    /// <summary>The layer's current state and how far it has played.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if ((uint)layer >= (uint)_layers.Length || _layers[layer].State is not { } state) return new AnimatorStateInfo("", 0f, 0f, false);
        return new AnimatorStateInfo(state.Name, (float)_layers[layer].Time, state.Length, state.Loop);
    }

    /// <summary>Whether the layer is cross-fading from an earlier state.</summary>
    public bool IsInTransition(int layer = 0) => (uint)layer < (uint)_layers.Length && _layers[layer].Previous != null;

    /// <summary>The layer's blend weight.</summary>
    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    /// <summary>Sets a layer's blend weight (0..1); the first layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer > 0) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Resolves the bones again on the next update, taking their current local values as the rest pose.</summary>
    public void Rebind()
    {
        _bonesBound = false;
        _clipBones.Clear();
    }

    // ---- parameters --------------------------------------------------------------------

    /// <summary>Number of parameters, in the controller's order (the order network sync uses).</summary>
    public int ParameterCount => _values.Length;

    /// <summary>Name of the parameter at <paramref name="index"/>.</summary>
    public string GetParameterName(int index) => Parameter(index).Name;

    /// <summary>Type of the parameter at <paramref name="index"/>.</summary>
    public AnimatorParameterType GetParameterType(int index) => Parameter(index).Type;

    /// <summary>The parameter's value as a float (ints as their value, bools and triggers as 0 or 1).</summary>
    public float GetRawFloat(int index) => (float)_values[index];

    /// <summary>The parameter's value as an int (floats rounded, bools and triggers as 0 or 1).</summary>
    public int GetRawInt(int index) => (int)Math.Round(_values[index]);

    /// <summary>Sets the parameter at <paramref name="index"/> from a float (ints round, bools and triggers are set by non-zero).</summary>
    public void SetRawFloat(int index, float value) => Store(index, value);

    /// <summary>Sets the parameter at <paramref name="index"/> from an int (bools and triggers are set by non-zero).</summary>
    public void SetRawInt(int index, int value) => Store(index, value);

    /// <summary>The float parameter's value; 0 with a warning when there is no such float.</summary>
    public float GetFloat(string name) => Index(name, AnimatorParameterType.Float) is var i and >= 0 ? (float)_values[i] : 0f;

    /// <summary>Sets a float parameter; a name that is not a float parameter is ignored with a warning, as for every typed setter.</summary>
    public void SetFloat(string name, float value)
    {
        var i = Index(name, AnimatorParameterType.Float);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>The int parameter's value.</summary>
    public int GetInteger(string name) => Index(name, AnimatorParameterType.Int) is var i and >= 0 ? (int)_values[i] : 0;

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        var i = Index(name, AnimatorParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    /// <summary>The bool parameter's value.</summary>
    public bool GetBool(string name) => Index(name, AnimatorParameterType.Bool) is var i and >= 0 && _values[i] != 0;

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        var i = Index(name, AnimatorParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1 : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        var i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 1;
    }

    /// <summary>Clears a trigger that no transition has used.</summary>
    public void ResetTrigger(string name)
    {
        var i = Index(name, AnimatorParameterType.Trigger);
        if (i >= 0) _values[i] = 0;
    }

    // ---- lifecycle ---------------------------------------------------------------------

    protected internal override void OnEnable() => World.Animation.Register(this);

    protected internal override void OnDisable() => World.Animation.Unregister(this);

    /// <summary>Advances every layer by <paramref name="deltaTime"/> seconds and writes the pose.</summary>
    internal void Advance(float deltaTime)
    {
        // Once a frame, even when a handler re-enabled it during the pass.
        if (_controller == null || _advancedFrame == Time.FrameCount) return;
        _advancedFrame = Time.FrameCount;
        var version = _bindVersion;
        var dt = deltaTime * Math.Max(0f, Speed);
        for (var i = 0; i < _layers.Length; i++)
        {
            if (!AdvanceLayer(i, dt, version)) return;
        }
        if (!_bonesBound) BindBones();
        ApplyPose();
    }

    /// <summary>Advances one layer; false when an event handler changed the animator so far that this update must end.</summary>
    private bool AdvanceLayer(int layer, float dt, int version)
    {
        for (var hop = 0; hop < MaxStateChangesPerUpdate; hop++)
        {
            var state = _layers[layer].State;
            if (state == null) return true;
            var direct = FindConditionTransition(layer, state);
            if (direct != null)
            {
                Take(layer, direct);
                continue;
            }
            var speed = Math.Max(0f, state.Speed * (state.SpeedParameterIndex >= 0 ? (float)_values[state.SpeedParameterIndex] : 1f));
            if (dt <= 0f || speed <= 0f) return true;
            var from = _layers[layer].Time;
            var to = from + (double)dt * speed / state.Length;
            var exit = FindExitTransition(state, from, to, out var exitAt);
            var end = exit != null ? exitAt : to;
            var generation = _layers[layer].Generation;
            if (!FireEvents(layer, state, from, end, generation, version)) return _bindVersion == version && IsActiveAndEnabled;
            var used = (float)((end - from) * state.Length / speed);
            AdvanceTime(ref _layers[layer], end, used);
            if (exit == null) return true;
            dt -= used;
            Take(layer, exit);
        }
        return true;
    }

    private static void AdvanceTime(ref LayerPlayback layer, double end, float seconds)
    {
        layer.Time = end;
        if (layer.Previous is not { } previous) return;
        layer.FadeElapsed += seconds;
        if (layer.FadeElapsed >= layer.FadeDuration) layer.Previous = null;
        else layer.PreviousTime += seconds * Math.Max(0f, previous.Speed) / previous.Length;
    }

    private AnimatorTransition? FindConditionTransition(int layer, AnimatorState state)
    {
        var any = state.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination != state || t.CanTransitionToSelf) && ConditionsHold(t)) return t;
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (!own[i].HasExitTime && ConditionsHold(own[i])) return own[i];
        return null;
    }

    /// <summary>The exit-time transition met earliest within [from, to), with the normalized time it is met at.</summary>
    private AnimatorTransition? FindExitTransition(AnimatorState state, double from, double to, out double at)
    {
        AnimatorTransition? best = null;
        at = to;
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!t.HasExitTime || !ConditionsHold(t)) continue;
            double point;
            if (state.Loop && t.ExitTime < 1f)
            {
                point = Math.Floor(from) + t.ExitTime;
                if (point < from) point += 1;
            }
            else point = Math.Max(t.ExitTime, from);
            if (point < to && (best == null || point < at))
            {
                best = t;
                at = point;
            }
        }
        return best;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var v = _values[c.ParameterIndex];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equal => v == Math.Round(c.Threshold),
                _ => v != Math.Round(c.Threshold),
            };
            if (!holds) return false;
        }
        return true;
    }

    private void Take(int layer, AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var index = conditions[i].ParameterIndex;
            if (_controller!.Parameters[index].Type == AnimatorParameterType.Trigger) _values[index] = 0;
        }
        Enter(ref _layers[layer], transition.Destination, 0, transition.Duration);
    }

    private void Enter(string stateName, int layer, float normalizedTime, float fade)
    {
        if (_controller == null || (uint)layer >= (uint)_layers.Length)
        {
            Log.Warning($"Animator on '{Name}': no layer {layer} to play '{stateName}' on.");
            return;
        }
        var state = _controller.Layers[layer].FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on '{Name}': state '{stateName}' could not be found.");
            return;
        }
        Enter(ref _layers[layer], state, Math.Max(0f, normalizedTime), fade);
    }

    private static void Enter(ref LayerPlayback layer, AnimatorState state, double normalizedTime, float fade)
    {
        if (fade > 0f && layer.State != null)
        {
            layer.Previous = layer.State;
            layer.PreviousTime = layer.Time;
            layer.FadeElapsed = 0f;
            layer.FadeDuration = fade;
        }
        else layer.Previous = null;
        layer.State = state;
        layer.Time = normalizedTime;
        layer.Generation++;
    }

    // ---- events ------------------------------------------------------------------------

    /// <summary>Fires the events of every pass within [from, to); false when a handler cut the pass short.</summary>
    private bool FireEvents(int layer, AnimatorState state, double from, double to, int generation, int version)
    {
        var clip = state.Clip;
        if (clip == null || clip.Events.Count == 0) return true;
        var events = clip.Events;
        var lastPass = clip.Loop ? Math.Floor(to) : 0;
        for (var pass = clip.Loop ? Math.Floor(from) : 0; pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = pass + events[i].Time / (double)clip.Length;
                if (at < from || at >= to) continue;
                Dispatch(events[i].FunctionName);
                if (_bindVersion != version || !IsActiveAndEnabled || _layers[layer].Generation != generation) return false;
            }
        }
        return true;
    }

    private void Dispatch(string functionName)
    {
        var components = SceneObject.Components;
        var received = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var call = MethodCache.Get(c.GetType(), functionName);
            if (call == null) continue;
            received = true;
            call(c);
        }
        if (!received && (_reportedMissing ??= new HashSet<string>()).Add(functionName))
            Log.Warning($"Animation event '{functionName}' on '{Name}' has no receiver.");
    }

    // ---- pose --------------------------------------------------------------------------

    private void BindBones()
    {
        _bonesBound = true;
        ResolveEvents();
        _clipBones.Clear();
        var index = new Dictionary<string, int>();
        var bones = new List<Transform>();
        var rotation = new List<bool>();
        var position = new List<bool>();
        foreach (var layer in _controller!.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip is not { } clip || _clipBones.ContainsKey(clip)) continue;
                var map = new int[clip.Tracks.Count];
                for (var i = 0; i < map.Length; i++)
                {
                    var track = clip.Tracks[i];
                    if (!index.TryGetValue(track.Path, out var bone))
                    {
                        var t = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
                        bone = -1;
                        if (t == null) Log.Warning($"Animator on '{Name}': clip '{clip.Name}' names a missing bone '{track.Path}'.");
                        else
                        {
                            bone = bones.Count;
                            bones.Add(t);
                            rotation.Add(false);
                            position.Add(false);
                        }
                        index[track.Path] = bone;
                    }
                    map[i] = bone;
                    if (bone < 0) continue;
                    rotation[bone] |= track.HasRotation;
                    position[bone] |= track.HasPosition;
                }
                _clipBones[clip] = map;
            }
        var n = bones.Count;
        _bones = bones.ToArray();
        _writeRotation = rotation.ToArray();
        _writePosition = position.ToArray();
        _restRotation = new Quaternion[n];
        _restPosition = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            _restRotation[i] = _bones[i].LocalRotation;
            _restPosition[i] = _bones[i].LocalPosition;
        }
        _poseRotation = new Quaternion[n];
        _posePosition = new Vector3[n];
        _fromRotation = new Quaternion[n];
        _fromPosition = new Vector3[n];
        _toRotation = new Quaternion[n];
        _toPosition = new Vector3[n];
    }

    /// <summary>
    /// Finds every clip event's handlers on this object's components now, with the bones, so the
    /// first time an event fires (in the middle of play) it neither reflects nor allocates.
    /// </summary>
    private void ResolveEvents()
    {
        var components = SceneObject.Components;
        foreach (var layer in _controller!.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip is not { } clip) continue;
                for (var e = 0; e < clip.Events.Count; e++)
                    for (var c = 0; c < components.Count; c++)
                        MethodCache.Get(components[c].GetType(), clip.Events[e].FunctionName);
            }
    }

    private void ApplyPose()
    {
        if (_bones.Length == 0) return;
        _restRotation.CopyTo(_poseRotation, 0);
        _restPosition.CopyTo(_posePosition, 0);
        for (var i = 0; i < _layers.Length; i++)
        {
            ref var layer = ref _layers[i];
            if (layer.State == null || layer.Weight <= 0f) continue;
            _poseRotation.CopyTo(_toRotation, 0);
            _posePosition.CopyTo(_toPosition, 0);
            Sample(layer.State, layer.Time, _toRotation, _toPosition);
            if (layer.Previous != null)
            {
                _poseRotation.CopyTo(_fromRotation, 0);
                _posePosition.CopyTo(_fromPosition, 0);
                Sample(layer.Previous, layer.PreviousTime, _fromRotation, _fromPosition);
                Blend(_fromRotation, _fromPosition, _toRotation, _toPosition, layer.FadeElapsed / layer.FadeDuration);
            }
            if (layer.Weight < 1f) Blend(_poseRotation, _posePosition, _toRotation, _toPosition, layer.Weight);
            _toRotation.CopyTo(_poseRotation, 0);
            _toPosition.CopyTo(_posePosition, 0);
        }
        for (var b = 0; b < _bones.Length; b++)
        {
            if (_writeRotation[b]) _bones[b].LocalRotation = _poseRotation[b];
            if (_writePosition[b]) _bones[b].LocalPosition = _posePosition[b];
        }
    }

    private void Sample(AnimatorState state, double normalizedTime, Quaternion[] rotations, Vector3[] positions)
    {
        if (state.Clip is not { } clip || !_clipBones.TryGetValue(clip, out var map)) return;
        var pass = state.Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Min(normalizedTime, 1.0);
        var time = (float)(pass * clip.Length);
        var tracks = clip.Tracks;
        for (var i = 0; i < map.Length; i++)
        {
            var bone = map[i];
            if (bone < 0) continue;
            var track = tracks[i];
            if (track.HasRotation) rotations[bone] = track.SampleRotation(time);
            if (track.HasPosition) positions[bone] = track.SamplePosition(time);
        }
    }

    /// <summary>Replaces the second pose by the blend from the first towards it by <paramref name="t"/>.</summary>
    private static void Blend(Quaternion[] fromRotation, Vector3[] fromPosition, Quaternion[] toRotation, Vector3[] toPosition, float t)
    {
        for (var b = 0; b < toRotation.Length; b++)
        {
            toRotation[b] = Quaternion.Slerp(fromRotation[b], toRotation[b], t);
            toPosition[b] = Vector3.Lerp(fromPosition[b], toPosition[b], t);
        }
    }

    // ---- helpers -----------------------------------------------------------------------

    private AnimatorParameter Parameter(int index) =>
        _controller is { } c && (uint)index < (uint)c.Parameters.Count ? c.Parameters[index] : throw new ArgumentOutOfRangeException(nameof(index));

    private void Store(int index, double value)
    {
        _values[index] = Parameter(index).Type switch
        {
            AnimatorParameterType.Float => (float)value,
            AnimatorParameterType.Int => Math.Round(value),
            _ => value != 0 ? 1 : 0,
        };
    }

    private int Index(string name, AnimatorParameterType type)
    {
        var i = _controller?.IndexOfParameter(name) ?? -1;
        if (i >= 0 && _controller!.Parameters[i].Type == type) return i;
        Log.Warning(i < 0 ? $"Animator on '{Name}': parameter '{name}' does not exist." : $"Animator on '{Name}': parameter '{name}' is not a {type}.");
        return -1;
    }
}
