using System.Numerics;
using Platform.Engine.Animation;
using Platform.Engine.Core;
using Platform.Engine.Physics;

namespace Platform.Engine.Tests.Animation;

/// <summary>Walks its fighter to and fro in the fixed step and tells the animator how fast.</summary>
public sealed class Pacer : Component
{
    private CharacterController _mover = null!;
    private Animator _animator = null!;

    public float Phase { get; set; }

    protected override void Start()
    {
        _mover = GetComponent<CharacterController>()!;
        _animator = GetComponentInChildren<Animator>()!;
    }

    protected override void OnFixedStep()
    {
        Phase += Time.DeltaTime;
        var velocity = new Vector3(MathF.Sin(Phase * 2f) * 3f, 0f, 0f);
        _mover.SimpleMove(velocity);
        _animator.SetFloat("speed", MathF.Abs(velocity.X));
    }
}
