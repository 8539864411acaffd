using Platform.Engine.Animation;
using Platform.Engine.Core;

namespace Engine.Bench;

/// <summary>Drives an animated figure like a fighter: a speed parameter every fixed step, an attack now and then, and the attack's clip events.</summary>
public sealed class FigureDriver : Component
{
    private Animator _animator = null!;
    private int _steps;

    public int Phase { get; set; }

    public int AttackStarts { get; private set; }

    public int AttackEnds { get; private set; }

    protected override void OnCreated() => _animator = GetComponent<Animator>()!;

    protected override void OnFixedStep()
    {
        _steps++;
        var cycle = (_steps + Phase) % 150;
        _animator.SetFloat("Speed", cycle < 75 ? 1f : 0f);
        if (cycle == 100) _animator.SetTrigger("Attack");
    }

    private void ANM_AttackStart() => AttackStarts++;

    private void ANM_AttackEnd() => AttackEnds++;
}
