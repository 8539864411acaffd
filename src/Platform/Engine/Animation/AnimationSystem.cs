using Platform.Engine.Core;

namespace Platform.Engine.Animation;

/// <summary>Advances the world's animators (and so fires their clip events) once per frame.</summary>
/// <remarks>
/// Event handlers may enable, disable or destroy animators while the system runs: a removed
/// animator leaves a hole that is closed after the pass, and one added is advanced in the same pass.
/// </remarks>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _updating;
    private bool _holes;

    internal AnimationSystem(World world) => World = world;

    internal World World { get; }

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        var i = _animators.IndexOf(animator);
        if (i < 0) return;
        if (_updating)
        {
            _animators[i] = null;
            _holes = true;
        }
        else _animators.RemoveAt(i);
    }

    internal void Update(float deltaTime)
    {
        _updating = true;
        try
        {
            for (var i = 0; i < _animators.Count; i++) _animators[i]?.Advance(deltaTime);
        }
        finally
        {
            _updating = false;
            if (_holes)
            {
                _animators.RemoveAll(static a => a == null);
                _holes = false;
            }
        }
    }

    void IWorldSystem.OnObjectDestroyed(SceneObject go) { }

    void IWorldSystem.OnSceneUnloaded() { }
}
