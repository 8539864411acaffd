using System.Globalization;
using System.Numerics;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Input;
using Platform.Engine.UI;

namespace Game.battle.record.playback;

/// <summary>
/// The controls of a watched replay, over the replaying battle: play and pause, one frame on, the
/// speed, the scrubber that moves to any moment, the time, and the free camera, by buttons, keys
/// and the mouse, with the keys shown on the screen in the player's language.
/// </summary>
/// <remarks>
/// It lives in a world of its own that the host ticks and feeds the input to; the battle's world
/// is ticked only by the replay, so pausing it stops the battle and nothing else.
/// </remarks>
public sealed class ReplayViewer : Component
{
    /// <summary>Degrees a second the keys turn the camera, and tilt it.</summary>
    public const float TURN_SPEED = 90f;
    public const float TILT_SPEED = 45f;

    /// <summary>Units a second the keys move the camera's point.</summary>
    public const float PAN_SPEED = 12f;

    /// <summary>How many times nearer a second the zoom keys bring it, and one wheel notch.</summary>
    public const float ZOOM_SPEED = 2f;
    public const float WHEEL_ZOOM = 0.88f;

    /// <summary>Degrees the camera turns for a pixel of mouse drag.</summary>
    public const float DRAG_TURN = 0.3f;

    /// <summary>Seconds the arrow keys move back or on.</summary>
    public const double JUMP = 5.0;

    private const int MOUSE = 0;

    // [state, language]: 0 playing (the button pauses), 1 paused (the button plays).
    private readonly string[,] m_PlayLabel = { { "一時停止", "Pause" }, { "再生", "Play" } };
    private readonly string[] m_StepLabel = { "1コマ進む", "One frame" };
    private readonly string[] m_Title = { "リプレイ", "REPLAY" };
    private readonly string[] m_Guide =
    {
        "スペース: 再生/一時停止   Enter: 1コマ進む   ←/→: 5秒戻る/進む   ↑/↓: 速さ   Backspace: 最初から\n" +
        "カメラ: ドラッグかQ/Eで回す   R/Fで傾ける   W/A/S/Dで動かす   ホイールかZ/Xで寄る   Cでプレイヤーの視点",
        "Space: play / pause   Enter: one frame   ← / →: 5 s back / on   ↑ / ↓: speed   Backspace: from the start\n" +
        "Camera: drag or Q / E to turn   R / F to tilt   W A S D to move   wheel or Z / X to zoom   C: the player's view",
    };

    public Button m_PlayBtn = null!;
    public Text m_PlayText = null!;
    public Button m_StepBtn = null!;
    public Text m_StepText = null!;
    public Button m_SpeedBtn = null!;
    public Text m_SpeedText = null!;
    public Slider m_Scrubber = null!;
    public Text m_TimeText = null!;
    public Text m_TitleText = null!;
    public Text m_GuideText = null!;

    private ReplayPlayer m_Player = null!;
    private int m_lang;
    private string[] m_SpeedTexts = Array.Empty<string>();
    private string[] m_TimeTexts = Array.Empty<string>();
    private bool m_Scrubbing;
    private bool m_EndLogged;

    public ReplayPlayer Player => m_Player;

    protected override void Start()
    {
        m_Player = World.Services.Get<ReplayPlayer>();
        m_lang = SaveKeys.ReadLANG(Prefs);
        m_StepText.Content = m_StepLabel[m_lang];
        m_TitleText.Content = m_Title[m_lang];
        m_GuideText.Content = m_Guide[m_lang];
        // Every label is made once, so playing allocates nothing.
        m_SpeedTexts = new string[ReplayPlayer.Speeds.Length];
        for (var i = 0; i < m_SpeedTexts.Length; i++)
            m_SpeedTexts[i] = "×" + ReplayPlayer.Speeds[i].ToString(CultureInfo.InvariantCulture);
        var total = (int)m_Player.TotalSeconds;
        m_TimeTexts = new string[total + 1];
        for (var i = 0; i <= total; i++) m_TimeTexts[i] = Clock(i) + " / " + Clock(total);
        m_Scrubber.MinValue = 0f;
        m_Scrubber.MaxValue = m_Player.FrameCount - 1;
        m_Scrubber.WholeNumbers = true;
        m_PlayBtn.OnClick.AddListener(BTN_Play);
        m_StepBtn.OnClick.AddListener(BTN_Step);
        m_SpeedBtn.OnClick.AddListener(BTN_Speed);
        // The wait for an opponent is no part of the battle worth watching; the scrubber still goes back to it.
        m_Player.SkipWait();
        Show();
    }

    /// <summary>Pauses, or plays on (from the start again once the replay is over).</summary>
    public void BTN_Play()
    {
        if (m_Player.Paused || !m_Player.AtEnd) m_Player.Paused = !m_Player.Paused;
        if (!m_Player.Paused && m_Player.AtEnd) m_Player.Seek(-1);
    }

    public void BTN_Step() => m_Player.Step();

    /// <summary>The next speed, round from the fastest to the slowest.</summary>
    public void BTN_Speed()
    {
        if (m_Player.Speed >= ReplayPlayer.Speeds[^1]) while (m_Player.Speed > ReplayPlayer.Speeds[0]) m_Player.Slower();
        else m_Player.Faster();
    }

    protected override void Update()
    {
        Keys();
        CameraMoves();
        Scrub();
        m_Player.Advance(Time.FrameDeltaTime);
        Show();
        if (m_EndLogged || m_Player.Frame < m_Player.Record.FrameCount - 1) return;
        m_EndLogged = true;
        Log.Info($"Replay at the record's end: {m_Player.Outcome?.ToString() ?? "no end"} (recorded: {m_Player.Record.End})");
    }

    private void Keys()
    {
        var input = Input;
        if (input.GetKeyDown(Key.Space)) BTN_Play();
        if (input.GetKeyDown(Key.Enter)) BTN_Step();
        if (input.GetKeyDown(Key.Left)) m_Player.Seek(m_Player.FrameAt(m_Player.Seconds - JUMP));
        if (input.GetKeyDown(Key.Right)) m_Player.Seek(m_Player.FrameAt(m_Player.Seconds + JUMP));
        if (input.GetKeyDown(Key.Up)) m_Player.Faster();
        if (input.GetKeyDown(Key.Down)) m_Player.Slower();
        if (input.GetKeyDown(Key.Backspace)) m_Player.Seek(-1);
        if (input.GetKeyDown(Key.C)) m_Player.Camera.Follow(m_Player.World);
    }

    private void CameraMoves()
    {
        var input = Input;
        var dt = Time.FrameDeltaTime;
        var turn = Axis(input, Key.E, Key.Q) * TURN_SPEED * dt;
        var tilt = Axis(input, Key.R, Key.F) * TILT_SPEED * dt;
        var zoom = MathF.Pow(ZOOM_SPEED, Axis(input, Key.X, Key.Z) * dt);
        var pan = new Vector2(Axis(input, Key.D, Key.A), Axis(input, Key.W, Key.S)) * (PAN_SPEED * dt);
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // A drag that began on the controls is theirs.
            if (touch.FingerId != MOUSE || touch.Phase != TouchPhase.Moved || World.Ui.IsPointerOverUi(MOUSE)) continue;
            turn += touch.DeltaPosition.X * DRAG_TURN;
            tilt -= touch.DeltaPosition.Y * DRAG_TURN;
        }
        if (input.ScrollDelta.Y != 0f && !World.Ui.IsPointerOverUi(MOUSE)) zoom *= MathF.Pow(WHEEL_ZOOM, input.ScrollDelta.Y);
        if (turn != 0f || tilt != 0f || zoom != 1f || pan != Vector2.Zero) m_Player.Camera.Move(m_Player.World, turn, tilt, zoom, pan);
    }

    /// <summary>While the scrubber is held its time shows where it points; letting go moves there.</summary>
    private void Scrub()
    {
        if (m_Scrubber.IsPressed)
        {
            m_Scrubbing = true;
            return;
        }
        if (!m_Scrubbing) return;
        m_Scrubbing = false;
        m_Player.Seek((int)m_Scrubber.Value);
    }

    private void Show()
    {
        m_PlayText.Content = m_PlayLabel[m_Player.Paused || m_Player.AtEnd ? 1 : 0, m_lang];
        m_SpeedText.Content = m_SpeedTexts[Array.IndexOf(ReplayPlayer.Speeds, m_Player.Speed)];
        var frame = m_Scrubbing ? (int)m_Scrubber.Value : Math.Max(m_Player.Frame, 0);
        if (!m_Scrubbing) m_Scrubber.SetValueWithoutNotify(frame);
        m_TimeText.Content = m_TimeTexts[Math.Clamp((int)m_Player.SecondsAt(frame), 0, m_TimeTexts.Length - 1)];
    }

    private static float Axis(InputState input, Key positive, Key negative) => (input.GetKey(positive) ? 1f : 0f) - (input.GetKey(negative) ? 1f : 0f);

    private static string Clock(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
}
