using System.Numerics;
using Game.presentation;
using Platform.Engine.UI;

namespace Game.fighter;

/// <summary>
/// The stick whose base rests at a home place, floats to the finger's first movement while held,
/// and returns home on release or when the stick is switched off.
/// </summary>
public sealed class FixedFloatingJoystick : Joystick
{
    internal Vector2 InitPos = Vector2.Zero;
    internal Vector2 m_StartPos;
    public bool isJoystickOk;

    // Reused for the simulated presses, so resting the stick allocates nothing.
    private readonly PointerEventData m_Origin = new();

    protected override void Start()
    {
        background.SetAnchorWithKeepingPosition(Vector2.Zero, Vector2.Zero);
        InitPos = background.AnchoredPosition;
        base.Start();
        OnPointerDown(m_Origin);
        handle.AnchoredPosition = Vector2.One;
        OnPointerUp(m_Origin);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        isJoystickOk = true;
        m_StartPos = handle.AnchoredPosition;
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        isJoystickOk = false;
        background.AnchoredPosition = InitPos;
        base.OnPointerUp(eventData);
    }

    protected override void OnDisable()
    {
        isJoystickOk = false;
        m_StartPos = Vector2.Zero;
        handle.AnchoredPosition = Vector2.One;
        OnPointerUp(m_Origin);
    }
}
