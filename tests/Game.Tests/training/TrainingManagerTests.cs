/*
 * Plays the training scene headless and checks its texts, opening state, buttons, settings, exit
 * dialog and fight. Each test builds its own TrainingScene, acts through the manager's BTN_
 * methods or through real pointer input, moves time on with Seconds, then reads components,
 * preferences or the network client. Preferences that shape the scene have to be stored before it
 * is constructed, because the constructor loads the scene and runs its first frame. Animated
 * values are read after a wait that outlasts the animation, mostly to three decimals.
 */
using System.Numerics;
using Game.presentation;
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Mathematics;
using Platform.Engine.Prefs;
using Platform.Engine.UI;
using Platform.Net;

namespace Game.Tests.training;

public class TrainingManagerTests
{
    /// <summary>
    /// The guide toggle shows its state twice: this background goes with the handle at X 48, and
    /// OffColor with the handle at X -48.
    /// </summary>
    private static readonly Color OnColor = new(0.2f, 0.84f, 0.3f, 1f);
    private static readonly Color OffColor = new(0.92f, 0.92f, 0.92f, 1f);

    [Theory]
    [InlineData(0, "移動", "カメラ移動", "通常攻撃", "防御<size=20>(長押し)</size>", "回避", "スキル1", "スキル2", "終了する",
        "訓練を終了しますか？", "はい", "いいえ", "設定", "カメラ感度", "ガイド表示", "閉じる", "準備完了!")]
    [InlineData(1, "Move", "Cam Move", "Attack", "Def<size=20>(Hold down)</size>", "Avoid", "Skill1", "Skill2", "Exit",
        "Do you wish to terminate training?", "YES", "NO", "Setting", "Camera Sensitivity", "Guide", "CLOSE", "All set!")]
    public void Every_text_is_in_the_stored_language(int lang, string move, string camMove, string atk, string vit, string roll,
        string skil1, string skil2, string end, string question, string yes, string no, string conf, string confCam, string confGide,
        string confClose, string ready)
    {
        var prefs = new MemoryPreferences();
        // Stored before the scene exists, since the texts are read right after loading with no
        // language change in between.
        prefs.SetInt("LANG", lang);
        var m = new TrainingScene(prefs).Manager;
        // Both arrays list the texts in the same order, so a new text has to be added at the same
        // place in each, and in both data rows.
        Assert.Equal(
            new[] { move, camMove, atk, vit, roll, skil1, skil2, end, question, yes, no, conf, confCam, confGide, confClose, ready },
            new[]
            {
                m.m_MoveText.Content, m.m_CamMoveText.Content, m.m_AtkText.Content, m.m_VitText.Content, m.m_RollText.Content,
                m.m_Skil1Text.Content, m.m_Skil2Text.Content, m.m_EndText.Content, m.m_EasyMes.Content, m.m_YesBtn.Content,
                m.m_NoBtn.Content, m.m_ConfBtn.Content, m.m_ConfCamMes.Content, m.m_ConfGideMes.Content, m.m_ConfCloseBtn.Content,
                m.m_RadyMesText.Content,
            });
    }

    [Fact]
    public void Opening_sets_up_an_offline_room_of_one_the_default_fighter_and_the_training_bot_then_shows_the_controls()
    {
        var t = new TrainingScene();
        var m = t.Manager;

        Assert.True(t.Net.IsOffline);
        Assert.Equal(1, t.Net.CurrentRoom!.MaxPlayers);
        Assert.Equal(60, t.Host.World.Clock.TargetFrameRate);
        Assert.Equal("FIghter01", t.Player.Name);
        Assert.Equal("Player01", t.Player.Tag);
        // The two fighters must point at each other; the bot is found by its tag Player02.
        Assert.Same(t.Bot, t.Player.Enemy);
        Assert.Same(t.Player, t.Bot.Enemy);
        Assert.Equal(t.Player.m_HP, m.m_PlyerHP.MaxValue);
        Assert.Equal(m.m_PlyerHP.MaxValue, m.m_PlyerHP.Value);
        Assert.Equal("No Name", m.m_PlyerName.Content);
        Assert.Equal("Lv1", m.m_PlyerLV.Content);
        Assert.True(m.m_Plyer1Icons[0].ActiveSelf);
        Assert.False(m.m_Plyer1Icons[1].ActiveSelf);
        Assert.Same(m.CamAim!.Transform, m.m_Cam.Target);
        // The camera's drag area begins at the middle of the canvas, measured in canvas units,
        // which leaves the left half to the stick.
        Assert.Equal(new Vector2(m.m_Canvas.Rect.Width / 2f, 0f), m.m_CamArea.OffsetMin);

        // Ready: the message turns green and goes, the cover is gone, the controls fade in.
        Assert.Equal(Color.Green, m.m_RadyMesText.Color);
        Assert.False(m.m_Fade.SceneObject.ActiveSelf);
        Assert.Equal(0f, m.m_MainCanvas.Alpha);
        // The waits add up: the controls are checked 1.05 seconds after the first frame, the ready
        // message 2.15 seconds after it.
        t.Seconds(1.05f);
        Assert.Equal(1f, m.m_MainCanvas.Alpha);
        t.Seconds(1.1f);
        Assert.Equal(0f, m.m_RadyMesBody.Alpha, 3);
        Assert.Equal(0f, m.m_RadyMesBody.Transform.LocalScale.Y, 3);

        // The guide is on, and so is its toggle, at once.
        Assert.True(m.GuideOn);
        Assert.True(m.m_Gide1.ActiveSelf && m.m_Gide2.ActiveSelf);
        Assert.Equal(OnColor, m.backgroundImage.Color);
        Assert.Equal(48f, m.handle.AnchoredPosition.X);
    }

    [Fact]
    public void The_selected_fighter_trains_at_its_saved_level()
    {
        var prefs = new MemoryPreferences();
        // The stored choice counts from zero and the fighter names from one: 3 selects FIghter04,
        // the icon at index 3 and the level under CharLV3.
        prefs.SetInt("SetChar", 3);
        prefs.SetInt("CharLV3", 5);
        prefs.SetString("Name", "Kaz");
        var t = new TrainingScene(prefs);
        Assert.Equal("FIghter04", t.Player.Name);
        Assert.Equal("Lv5", t.Manager.m_PlyerLV.Content);
        Assert.Equal("Kaz", t.Manager.m_PlyerName.Content);
        Assert.True(t.Manager.m_Plyer1Icons[3].ActiveSelf);
        Assert.Equal(t.Player.m_HP, t.Manager.m_PlyerHP.MaxValue);
    }

    [Fact]
    public void The_on_screen_buttons_drive_the_fighter()
    {
        var t = new TrainingScene();
        // Lets the controls finish fading in, which the opening test finds done after 1.05
        // seconds.
        t.Seconds(1.1f);
        var animator = t.Player.GetComponentInChildren<Animator>()!;

        t.Click(t.Manager.m_AttackBtn);
        Assert.Equal(0, animator.GetInteger("Attack"));

        t.Seconds(2f);
        var guard = ((RectTransform)t.Manager.m_GardBtn.Transform).ScreenRect.Center;
        // Press and release are separate here, unlike Click, because the guard flag has to be read
        // while the finger is still down. It is read again straight after the release, with no
        // frame between.
        t.Host.PointerDown(guard);
        t.Host.Frames(10);
        Assert.True(animator.GetBool("Gard"));
        t.Host.PointerUp(guard);
        Assert.False(animator.GetBool("Gard"));
    }

    [Fact]
    public void Two_quick_guide_presses_end_on_with_the_first_animation_completed_before_the_second()
    {
        var t = new TrainingScene();
        var m = t.Manager;

        // The guide panels vanish within the call itself, while the toggle is still moving.
        m.BTN_Gide();
        Assert.False(m.m_Gide1.ActiveSelf || m.m_Gide2.ActiveSelf);
        // Short enough for the second press to land in the middle of the first animation.
        t.Seconds(0.05f);
        m.BTN_Gide();
        // The first animation jumped to its end (off) before the second began from there.
        Assert.Equal(OffColor, m.backgroundImage.Color);
        Assert.Equal(-48f, m.handle.AnchoredPosition.X);

        // Longer than one toggle animation, so colour and handle have reached the values for on.
        t.Seconds(0.36f);
        Assert.True(m.GuideOn);
        Assert.True(m.m_Gide1.ActiveSelf && m.m_Gide2.ActiveSelf);
        Assert.Equal(OnColor, m.backgroundImage.Color);
        Assert.Equal(48f, m.handle.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Closing_the_settings_stores_CAM_even_unchanged_and_the_new_sensitivity_turns_the_camera_at_once()
    {
        var t = new TrainingScene();
        var m = t.Manager;
        // With no CAM stored, the slider starts at 8, which the turn comparison below relies on.
        Assert.Equal(8f, m.m_ConfCamBar.Value);

        m.BTN_Conf();
        t.Seconds(0.3f);
        Assert.Equal(1f, m.m_ConfCan.Alpha, 3);
        Assert.Equal(Vector3.One, m.m_ConfBody.LocalScale);
        m.BTN_Close();
        // The slider has not moved, so the key's presence is what shows that closing writes it.
        Assert.True(t.Host.Prefs.HasKey("CAM"));
        Assert.Equal(8f, t.Host.Prefs.GetFloat("CAM"));
        t.Seconds(0.3f);
        Assert.Equal(0f, m.m_ConfCan.Alpha, 3);
        Assert.Equal(Vector3.Zero, m.m_ConfBody.LocalScale);

        // The turn is proportional to the sensitivity: going from 8 to 2 makes the same 100 pixel
        // drag turn the aim a quarter as far. No time passes between closing and the second drag,
        // so the new value must apply at once.
        var before = Turn(t, 100f);
        m.BTN_Conf();
        m.m_ConfCamBar.Value = 2f;
        m.BTN_Close();
        Assert.Equal(2f, t.Host.Prefs.GetFloat("CAM"));
        Assert.Equal(before / 4f, Turn(t, 100f), 2);
    }

    /// <summary>Drags a pointer across the right half and answers how far the camera aim turned, in degrees.</summary>
    private static float Turn(TrainingScene t, float pixels)
    {
        var aim = t.Manager.CamAim!.Transform;
        var yaw = aim.EulerAngles.Y;
        // On the default 1920 pixel wide screen the drag area starts at 960, so a drag from 1500
        // to 1600 stays inside it.
        var at = new Vector2(1500f, 700f);
        t.Host.PointerDown(at);
        t.Host.PointerMove(at + new Vector2(pixels, 0f));
        t.Host.PointerUp(at + new Vector2(pixels, 0f));
        return aim.EulerAngles.Y - yaw;
    }

    [Fact]
    public void No_returns_to_the_fight_as_it_was()
    {
        var t = new TrainingScene();
        var m = t.Manager;
        m.BTN_End();
        t.Seconds(0.3f);
        Assert.Equal(1f, m.m_EasyMesCan.Alpha, 3);

        m.BTN_No();
        t.Seconds(0.3f);
        Assert.Equal(0f, m.m_EasyMesCan.Alpha, 3);
        Assert.Equal(Vector3.Zero, m.m_EasyMesBody.LocalScale);
        // Longer than the two seconds after which Yes loads the next scene, so an exit started by
        // mistake would show here.
        t.Seconds(3f);
        Assert.Equal("Training", t.SceneName);
        Assert.True(t.Net.InRoom);
        Assert.False(t.Player.IsDestroyed);
    }

    [Fact]
    public void Yes_disconnects_covers_the_screen_and_loads_the_home_two_seconds_later()
    {
        var t = new TrainingScene();
        t.Manager.BTN_End();
        // A real click, so the button's wiring and its sound are tested along with the handler.
        t.Click(t.Manager.m_YesBtn);

        Assert.False(t.Net.IsConnected);
        Assert.Equal(1, t.Host.World.Audio.CountPlayed("click-answer"));
        var cover = t.Manager.m_FullCanvas.GetComponentInChildren<SceneFade>()!;
        Assert.Equal(SceneFade.FADE_TYPE.FADE_IN, cover.m_fade);
        // The two checks bracket the delay: still Training at 1.8 seconds, Title by 2.1.
        t.Seconds(1.8f);
        Assert.Equal("Training", t.SceneName);
        t.Seconds(0.3f);
        Assert.Equal("Title", t.SceneName);
    }

    [Fact]
    public void Hits_on_the_training_bot_show_its_reactions_and_never_lower_a_bar()
    {
        var t = new TrainingScene();
        t.Seconds(1.1f);
        // Put the fighter at arm's length, facing the bot, and let it swing away.
        var bot = t.Bot.Transform.Position;
        t.Player.Transform.Position = bot + new Vector3(0f, 0f, 1.2f);
        // The source's id is taken before the fight, so the fighter's own sounds in the history
        // cannot pass for the bot's.
        var botSound = t.Bot.GetComponent<AudioSource>()!.Id;
        // Thirty clicks a quarter of a second apart give 7.5 seconds of attacks, so the test does
        // not hang on any single swing landing.
        for (var i = 0; i < 30; i++)
        {
            t.Click(t.Manager.m_AttackBtn);
            t.Seconds(0.25f);
        }
        // The bot plays its damage sound on its own source at each hit it takes.
        Assert.Contains(t.Host.World.Audio.History, e => e.SourceId == botSound);
        Assert.Equal(t.Manager.m_PlyerHP.MaxValue, t.Manager.m_PlyerHP.Value);
        var bars = new List<Slider>();
        t.Host.World.FindObjectsOfType(bars);
        // The camera sensitivity slider is a setting and need not sit at its maximum, so it is
        // left out; the other sliders found must still be full.
        foreach (var bar in bars)
            if (bar != t.Manager.m_ConfCamBar) Assert.Equal(bar.MaxValue, bar.Value);
    }
}
