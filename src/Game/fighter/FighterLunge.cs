using System.Numerics;
using Platform.Engine.Physics;
using Platform.Engine.Scheduling;

namespace Game.fighter;

/// <summary>
/// The record of one lunge: the tween's fixed start value and the mover it pushes. Its delegates
/// are bound once, and the fighter reuses finished records, so lunging allocates nothing.
/// </summary>
internal sealed class FighterLunge
{
    private readonly CharacterController m_Mover;
    private readonly GameClock m_Clock;
    private readonly Stack<FighterLunge> m_Pool;
    private Vector3 m_From;

    public FighterLunge(CharacterController mover, GameClock clock, Stack<FighterLunge> pool)
    {
        m_Mover = mover;
        m_Clock = clock;
        m_Pool = pool;
        Getter = GetFrom;
        Setter = Push;
        Done = Release;
    }

    public Func<Vector3> Getter { get; }

    public Action<Vector3> Setter { get; }

    public Action Done { get; }

    public Vector3 From
    {
        get => m_From;
        set => m_From = value;
    }

    // The tween always starts from From, so its value minus From is the lunge's velocity.
    private Vector3 GetFrom() => m_From;

    private void Push(Vector3 value) => m_Mover.Move((value - m_From) * m_Clock.FrameDeltaTime);

    private void Release() => m_Pool.Push(this);
}
