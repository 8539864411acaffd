using System.Globalization;
using System.Numerics;
using Game.data;
using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.Input;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>
/// Lets the keyboard, a gamepad or the autoplay policy work the on-screen controls the way a
/// finger does: the stick is held and pushed by a pointer of its own, the guard button is held
/// by another, the tap buttons are clicked, and the camera aim is turned as a drag turns it.
/// The mouse needs nothing from here: it is the window's pointer already.
/// </summary>
public sealed class DesktopControls : Component
{
    // Pointer ids far from the window's own (the mouse is 0).
    private const int STICK_POINTER = 1001;
    private const int GUARD_POINTER = 1002;

    /// <summary>The first push only floats the stick's base under the pointer (the stick takes drags without a threshold).</summary>
    private const float FLOAT_NUDGE = 2f;

    private const float STICK_DEAD_ZONE = 0.2f;

    /// <summary>Degrees per second per unit of camera sensitivity at a full turn (120 deg/s at the default 8).</summary>
    private const float TURN_SCALE = 15f;

    public FixedFloatingJoystick m_JoyCon = null!;
    public Button m_AttackBtn = null!;
    public Button m_RunBtn = null!;
    public Button m_Skil1Btn = null!;
    public Button m_Skil2Btn = null!;
    public RectTransform m_GardBtn = null!;

    private readonly AutoplayPolicy m_Policy = new();
    private readonly List<FightersController> m_Fighters = new();
    private bool m_Autoplay;
    private Transform? m_Self;
    private Transform? m_Enemy;
    private FigthersAimCameraContoller? m_Aim;
    private bool m_StickHeld;
    private bool m_StickFloated;
    private bool m_GuardHeld;
    private Vector2 m_StickPointer;
    private Vector3 m_HoldFrom;

    /// <summary>The controls asked for in the last frame, for tests and measurements.</summary>
    public ControlFrame LastFrame { get; private set; }

    /// <summary>Whether the autoplay policy drives the controls.</summary>
    public bool Autoplay => m_Autoplay;

    /// <summary>Whole rounds of moves the autoplay policy has played.</summary>
    public int AutoplayRounds => m_Policy.Rounds;

    protected override void OnCreated() => m_Autoplay = World.Services.TryGet<PlayOptions>()?.Autoplay ?? false;

    protected override void Update()
    {
        if (m_Aim == null && !FindFighters()) return;
        var frame = m_Autoplay
            ? m_Policy.Next(m_Self!.Position, m_Enemy!.Position, m_Aim!.Transform.Forward, Time.DeltaTime)
            : ReadDevices();
        LastFrame = frame;
        Apply(frame);
    }

    protected override void OnDisable()
    {
        if (m_StickHeld) Input.SetPointer(STICK_POINTER, m_StickPointer, down: false);
        if (m_GuardHeld) Input.SetPointer(GUARD_POINTER, m_GardBtn.ScreenRect.Center, down: false);
        m_StickHeld = m_GuardHeld = false;
    }

    // The device's own fighter is the set-up one that is neither a bot nor the peer's copy;
    // its slot tag depends on the side it plays, so the tags alone do not tell.
    private bool FindFighters()
    {
        m_Fighters.Clear();
        World.FindObjectsOfType(m_Fighters);
        FightersController? self = null;
        for (var i = 0; i < m_Fighters.Count; i++)
        {
            var f = m_Fighters[i];
            if (f.m_SetUpOk && !f.m_Bot && !f.m_Ene && f.m_FighterType != FITERS_TYPE.BOT) self = f;
        }
        m_Fighters.Clear();
        var aim = self?.Transform.FindDeep("CameraAim");
        if (self?.Enemy == null || aim == null) return false;
        m_Self = self.Transform;
        m_Enemy = self.Enemy.Transform;
        m_Aim = aim.SceneObject.GetComponent<FigthersAimCameraContoller>();
        if (m_Aim != null) Log.Info(m_Autoplay ? "Desktop controls ready (autoplay)" : "Desktop controls ready");
        return m_Aim != null;
    }

    private ControlFrame ReadDevices()
    {
        var input = Input;
        var frame = default(ControlFrame);

        var pad = new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY));
        var keys = new Vector2(
            Axis(input.GetKey(Key.D) || input.GetKey(Key.Right) || input.GetButton(GamepadButton.DpadRight),
                input.GetKey(Key.A) || input.GetKey(Key.Left) || input.GetButton(GamepadButton.DpadLeft)),
            Axis(input.GetKey(Key.W) || input.GetKey(Key.Up) || input.GetButton(GamepadButton.DpadUp),
                input.GetKey(Key.S) || input.GetKey(Key.Down) || input.GetButton(GamepadButton.DpadDown)));
        var move = pad.LengthSquared() > STICK_DEAD_ZONE * STICK_DEAD_ZONE ? pad : keys;
        frame.Move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;

        frame.Turn = Math.Clamp(Axis(input.GetKey(Key.E), input.GetKey(Key.Q)) + input.GetAxis(GamepadAxis.RightX), -1f, 1f);

        frame.Attack = input.GetKeyDown(Key.J) || input.GetButtonDown(GamepadButton.West);
        frame.Guard = input.GetKey(Key.K) || input.GetButton(GamepadButton.RightShoulder) || input.GetButton(GamepadButton.LeftShoulder);
        frame.Roll = input.GetKeyDown(Key.L) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South);
        frame.Skill1 = input.GetKeyDown(Key.U) || input.GetButtonDown(GamepadButton.North);
        frame.Skill2 = input.GetKeyDown(Key.I) || input.GetButtonDown(GamepadButton.East);
        return frame;
    }

    private void Apply(in ControlFrame frame)
    {
        ApplyStick(frame.Move);
        ApplyGuard(frame.Guard);
        if (frame.Attack) Click(m_AttackBtn);
        if (frame.Roll) Click(m_RunBtn);
        if (frame.Skill1) Click(m_Skil1Btn);
        if (frame.Skill2) Click(m_Skil2Btn);
        if (frame.Turn != 0f)
            m_Aim!.Transform.RotateAround(Vector3.UnitY, frame.Turn * m_Aim.m_RotateSpeed * TURN_SCALE * Time.DeltaTime);
    }

    /// <summary>
    /// Holds the stick with a pointer: pressed on the base at rest, nudged so the base floats
    /// under it, then kept at the base's centre plus the value times the base's radius.
    /// </summary>
    private void ApplyStick(Vector2 move)
    {
        var background = m_JoyCon.background;
        if (move.LengthSquared() < 1e-6f)
        {
            if (!m_StickHeld) return;
            Input.SetPointer(STICK_POINTER, m_StickPointer, down: false);
            m_StickHeld = false;
            if (!m_Autoplay)
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Stick let go: the fighter walked {Vector3.Distance(m_HoldFrom, m_Self!.Position):F1} units"));
            return;
        }
        var centre = background.ScreenRect.Center;
        if (!m_StickHeld)
        {
            m_StickHeld = true;
            m_StickFloated = false;
            m_StickPointer = centre;
            m_HoldFrom = m_Self!.Position;
            if (!m_Autoplay) Log.Info("Stick held");
        }
        else if (!m_StickFloated)
        {
            m_StickFloated = true;
            m_StickPointer = centre + Vector2.Normalize(move) * FLOAT_NUDGE;
        }
        else
        {
            m_StickPointer = centre + move * background.ScreenRect.Size * 0.5f;
        }
        Input.SetPointer(STICK_POINTER, m_StickPointer, down: true);
    }

    private void ApplyGuard(bool held)
    {
        if (held == m_GuardHeld) return;
        m_GuardHeld = held;
        Input.SetPointer(GUARD_POINTER, m_GardBtn.ScreenRect.Center, held);
    }

    private static void Click(Button button)
    {
        if (button.IsInteractable()) button.OnClick.Invoke();
    }

    private static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);
}
