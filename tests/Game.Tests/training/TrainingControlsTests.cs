/*
 * Feeds keys, pad buttons and stick axes into a headless training scene and checks what they do to
 * the on-screen stick, the gauges, the windows and the fighter. A test sets an input state on the
 * host, runs frames or seconds so the scene can react, then reads the result. The tests work on
 * the scene built with the class, except the autoplay one, which builds its own. Done turns the
 * fighter's state and the gauges into action names, so one theory can check many bindings both for
 * their own effect and for the absence of the others.
 */
using System.Numerics;
using Game.presentation;
using Platform.Engine.Animation;
using Platform.Engine.Input;
using Platform.Engine.Prefs;
using Platform.Engine.UI;

namespace Game.Tests.training;

/// <summary>The desktop's keyboard, gamepad and autoplay working the training scene's on-screen controls.</summary>
public class TrainingControlsTests
{
    private readonly TrainingScene _t = new();

    /// <summary>
    /// xUnit makes a new instance for each test and each InlineData case, so each starts from its
    /// own scene, already run for 1.1 seconds, and a key left down in one cannot reach the next.
    /// </summary>
    public TrainingControlsTests() => _t.Seconds(1.1f);

    private Animator Animator => _t.Player.GetComponentInChildren<Animator>()!;

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    public void A_held_key_pushes_the_stick_and_walks_the_fighter_relative_to_the_camera(Key key, float right, float forward)
    {
        var aim = _t.Manager.CamAim!.Transform;
        var from = _t.Player.Transform.Position;
        _t.Host.Input.SetKey(key, true);
        _t.Seconds(0.5f);

        var stick = _t.Manager.m_JoyCon;
        Assert.Equal(right, stick.Horizontal, 2);
        Assert.Equal(forward, stick.Vertical, 2);
        var moved = _t.Player.Transform.Position - from;
        // One of the two factors is 0 and the other 1 or -1, so this is a single camera axis:
        // Key.Left gives -aim.Right. With the height dropped from the walk, the dot product is the
        // cosine of the angle between them, and 0.95 allows about 18 degrees.
        var expected = aim.Right * right + aim.Forward * forward;
        Assert.True(Vector3.Dot(Vector3.Normalize(moved with { Y = 0f }), expected) > 0.95f);
        Assert.True(moved.Length() > 2f);

        _t.Host.Input.SetKey(key, false);
        _t.Host.Frames(3);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void The_gamepad_stick_drives_the_same_stick()
    {
        _t.Host.Input.SetAxis(GamepadAxis.LeftX, 0.6f);
        _t.Host.Input.SetAxis(GamepadAxis.LeftY, 0.6f);
        _t.Host.Frames(4);
        Assert.Equal(0.6f, _t.Manager.m_JoyCon.Horizontal, 2);
        Assert.Equal(0.6f, _t.Manager.m_JoyCon.Vertical, 2);
    }

    [Fact]
    public void Keys_attack_guard_while_held_and_roll()
    {
        _t.Host.PressKey(Key.J);
        Assert.Equal(0, Animator.GetInteger("Attack"));
        _t.Seconds(2f);

        _t.Host.Input.SetKey(Key.K, true);
        _t.Host.Frames(3);
        Assert.True(Animator.GetBool("Gard"));
        _t.Host.Input.SetKey(Key.K, false);
        _t.Host.Frames(3);
        Assert.False(Animator.GetBool("Gard"));

        _t.Host.PressKey(Key.L);
        _t.Host.Frames(2);
        Assert.True(_t.Manager.m_Run.FillAmount > 0f);
    }

    [Fact]
    public void Gamepad_buttons_fire_the_skills()
    {
        _t.Host.Input.SetButton(GamepadButton.North, true);
        _t.Host.Frames(1);
        _t.Host.Input.SetButton(GamepadButton.North, false);
        _t.Host.Frames(1);
        // The skill gauge rests full at 1 and drops on use, so the first must have fallen while
        // the second stays exactly full.
        Assert.True(_t.Manager.m_Skil1.FillAmount < 1f);
        Assert.Equal(1f, _t.Manager.m_Skil2.FillAmount);
    }

    [Theory]
    [InlineData(Key.J, null, "attack")]
    [InlineData(null, GamepadButton.West, "attack")]
    [InlineData(Key.K, null, "guard")]
    [InlineData(null, GamepadButton.RightShoulder, "guard")]
    [InlineData(null, GamepadButton.LeftShoulder, "guard")]
    [InlineData(Key.L, null, "roll")]
    [InlineData(Key.Space, null, "roll")]
    [InlineData(null, GamepadButton.South, "roll")]
    [InlineData(Key.U, null, "skill1")]
    [InlineData(null, GamepadButton.North, "skill1")]
    [InlineData(Key.I, null, "skill2")]
    [InlineData(null, GamepadButton.East, "skill2")]
    public void Each_key_and_button_works_its_one_action_once(Key? key, GamepadButton? button, string action)
    {
        var input = _t.Host.Input;
        // Nothing pressed, nothing done.
        _t.Host.Frames(30);
        // Without this empty baseline, an action already under way could be credited to the key
        // pressed next.
        Assert.Empty(Done());

        // Each case names either a key or a button; the null one fails its pattern and is skipped.
        if (key is { } k) input.SetKey(k, true);
        if (button is { } b) input.SetButton(b, true);
        _t.Host.Frames(3);
        // Comparing the whole list fails on a missing action and on an extra one. It must be read
        // before the release, since guard shows only while held.
        Assert.Equal(new[] { action }, Done());
        // One roll puts the gauge at a quarter; the input stays down for three frames, so a roll
        // repeated while held would show here.
        if (action == "roll") Assert.Equal(0.25f, _t.Manager.m_Run.FillAmount);

        if (key is { } up) input.SetKey(up, false);
        if (button is { } upButton) input.SetButton(upButton, false);
        _t.Host.Frames(3);
        // Letting go of the guard's key or button lowers it.
        Assert.False(_t.Player.m_GardFrame);
    }

    /// <summary>The actions the player's fighter has taken since the scene was ready.</summary>
    private List<string> Done()
    {
        var done = new List<string>();
        var m = _t.Manager;
        // The counter rests at -1, so 0 already counts as an attack.
        if (_t.Player.m_AttackCnt != -1) done.Add("attack");
        if (_t.Player.m_GardFrame) done.Add("guard");
        // This gauge works the other way round from the skills': it rests at 0 and a roll raises
        // it.
        if (m.m_Run.FillAmount > 0f) done.Add("roll");
        if (m.m_Skil1.FillAmount < 1f) done.Add("skill1");
        if (m.m_Skil2.FillAmount < 1f) done.Add("skill2");
        return done;
    }

    [Theory]
    [InlineData(Key.E, 1f)]
    [InlineData(Key.Q, -1f)]
    public void Camera_keys_turn_the_aim_at_the_set_sensitivity(Key key, float sign)
    {
        var aim = _t.Manager.CamAim!.Transform;
        var before = aim.Forward;
        _t.Host.Input.SetKey(key, true);
        _t.Seconds(0.5f);
        // The cross product's Y carries the sine and the dot product the cosine, so Atan2 gives a
        // signed angle about the vertical. Half a second at the default is 15 * 8 * 0.5 = 60
        // degrees: +60 for E, -60 for Q.
        var turned = MathF.Atan2(Vector3.Cross(before, aim.Forward).Y, Vector3.Dot(before, aim.Forward)) * 180f / MathF.PI;
        // 15 degrees a second per unit of sensitivity (default 8).
        Assert.Equal(sign * 15f * 8f * 0.5f, turned, 0);
    }

    [Fact]
    public void Escape_asks_escape_again_says_no_and_enter_says_yes()
    {
        var m = _t.Manager;
        _t.Host.PressKey(Key.Escape);
        Assert.Equal(Vector3.One, m.m_EasyMesBody.LocalScale);
        _t.Host.PressKey(Key.Escape);
        _t.Seconds(0.3f);
        Assert.Equal(Vector3.Zero, m.m_EasyMesBody.LocalScale);

        _t.Host.PressKey(Key.Escape);
        _t.Host.PressKey(Key.Enter);
        // The connection must be gone before the wait below, while the title scene is only
        // expected after it.
        Assert.False(_t.Net.IsConnected);
        _t.Seconds(2.2f);
        Assert.Equal("Title", _t.SceneName);
    }

    [Fact]
    public void Tab_opens_and_closes_the_settings_storing_the_sensitivity()
    {
        _t.Host.PressKey(Key.Tab);
        Assert.Equal(Vector3.One, _t.Manager.m_ConfBody.LocalScale);
        _t.Host.PressKey(Key.Tab);
        Assert.True(_t.Host.Prefs.HasKey("CAM"));
    }

    [Fact]
    public void Autoplay_walks_up_to_the_bot_and_fights_through_the_same_controls()
    {
        var t = new TrainingScene(autoplay: true);
        var seen = new ControlFrame();
        var controls = t.Host.World.FindObjectOfType<DesktopControls>()!;
        var closestLate = float.MaxValue;
        for (var i = 0; i < 60 * 20; i++)
        {
            // Frames 900 to 1199 are the last five of the twenty seconds; height is left out of
            // the distance.
            t.Host.Frames(1);
            // Throws and rolls part them for a moment; over the last seconds it has walked up again.
            if (i >= 60 * 15) closestLate = MathF.Min(closestLate, ((t.Player.Transform.Position - t.Bot.Transform.Position) with { Y = 0f }).Length());
            var f = controls.LastFrame;
            // Flags are gathered with OR on each frame because a press may last only one.
            seen.Attack |= f.Attack;
            seen.Guard |= f.Guard;
            seen.Roll |= f.Roll;
            seen.Skill1 |= f.Skill1;
            seen.Skill2 |= f.Skill2;
        }
        Assert.True(seen.Attack && seen.Guard && seen.Roll && seen.Skill1 && seen.Skill2);
        Assert.True(t.Manager.m_Skil1.FillAmount < 1f || t.Manager.m_Skil2.FillAmount < 1f);
        Assert.True(closestLate <= AutoplayPolicy.REACH, $"closest in the last 5 s {closestLate}");
    }

    [Fact]
    public void Steady_frames_standing_and_walking_on_a_held_key_allocate_nothing()
    {
        _t.Seconds(3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _t.Host.Frames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        _t.Host.Input.SetKey(Key.W, true);
        _t.Seconds(0.5f);
        // The counter only grows, so it is read again here to leave the first half second of
        // walking out of the measurement.
        before = GC.GetAllocatedBytesForCurrentThread();
        _t.Host.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
