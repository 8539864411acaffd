/*
 * Builds the battle screen in code and hands its parts to the GamePlayManager that runs the fight.
 * Build lays the fighting controls, player panels, clock and round-trip text on a canvas of order
 * 0, calls Effects for the countdown and the two banners on order 10, and ends with the fade on
 * order 100. BattleWindows uses order 20, so its windows cover the banners but stay under the
 * fade. Texts that depend on the battle start empty, and both banners start switched off.
 */
using System.Numerics;
using Game.battle;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The battle's screen: the fighting controls of the training scene, both players' panels in the
/// top corners, the clock between them, the round trip of an online battle in the corner under
/// PLAYER_2's panel; the countdown digits, the fight banner and the result banner over it; and the
/// full-screen fade on top.
/// </summary>
public static class BattleHud
{
    private static readonly Color Ink = Color.White;

    /// <summary>
    /// The manager must exist before this call, because the room button binds to its method.
    /// FighterHud.Build also writes the buttons and the stick into the given DesktopControls, so
    /// pass the instance that belongs to this scene.
    /// </summary>
    public static void Build(World world, GamePlayManager m, DesktopControls controls)
    {
        var main = UiKit.Canvas(world, "Canvas", 0);
        m.m_Canvas = main.SceneObject.AddComponent<CanvasGroup>();
        var root = main.Transform;

        var hud = FighterHud.Build(world, root, controls);
        // The control builder is shared between fighting scenes and knows no manager, so its parts
        // are copied over here field by field. A control added there stays unknown to the battle
        // until it is copied too.
        m.m_JoyCon = hud.JoyCon;
        m.m_JoyDirectLight = hud.JoyDirectLight;
        m.m_AttackBtn = hud.AttackBtn;
        m.m_Skil1Btn = hud.Skil1Btn;
        m.m_Skil2Btn = hud.Skil2Btn;
        m.m_RunBtn = hud.RunBtn;
        m.m_GardBtn = hud.GardBtn;
        m.m_AttackBtnBody = hud.AttackBtnBody;
        m.m_VItBtnBody = hud.VItBtnBody;
        m.m_RollBtnBody = hud.RollBtnBody;
        m.m_Skil1BtnBody = hud.Skil1BtnBody;
        m.m_Skil2BtnBody = hud.Skil2BtnBody;
        m.m_Vit = hud.Vit;
        m.m_Run = hud.Run;
        m.m_Skil1 = hud.Skil1;
        m.m_Skil2 = hud.Skil2;
        // The camera is turned by drags on the right half, whatever the window's shape.
        hud.CamArea.AnchorMin = new Vector2(0.5f, 0f);
        // The badges come back in the fixed order attack, guard, roll, skill 1, skill 2. They are
        // made after the buttons, so they paint over the buttons' edges.
        main.SceneObject.AddComponent<KeyGuide>().m_Badges = FighterHud.KeyBadges(world, root);

        var p1 = FighterHud.PlayerPanel(world, root, "Player1Panel", right: false, new Color(0.3f, 0.6f, 1f));
        var p2 = FighterHud.PlayerPanel(world, root, "Player2Panel", right: true, new Color(1f, 0.4f, 0.3f));
        // The opponent names itself: its name is shown as plain text, never as markup.
        p1.Name.RichText = false;
        p2.Name.RichText = false;
        m.m_Plyer1Icons = p1.Icons;
        m.m_Plyer2Icons = p2.Icons;
        // In these three arrays index 0 is the left panel and index 1 the right one, so the order
        // must stay the same in all of them.
        m.m_PlyerName = new[] { p1.Name, p2.Name };
        m.m_PlyerLV = new[] { p1.Level, p2.Level };
        m.m_PlyerHP = new[] { p1.HpBar, p2.HpBar };

        var clock = UiKit.Rect(world, root, "Clock", UiKit.TopCentre, new Vector2(0f, -24f), new Vector2(260f, 130f));
        UiKit.Image(clock, FighterHud.Panel, ImageShape.RoundedRectangle);
        m.m_BattleTimerText = UiKit.Label(world, clock, "Time", string.Empty, 84f, new Color(1f, 0.9f, 0.4f));

        var roomCheck = UiKit.Button(world, root, "RoomCheckBtn", UiKit.TopCentre, new Vector2(0f, -166f), new Vector2(150f, 48f),
            new Color(0.12f, 0.16f, 0.24f, 0.5f), out var roomLabel, 26f);
        roomLabel.Content = "ROOM";
        roomCheck.OnClick.AddListener(m.BTN_RoomCheck);

        // The player panel reaches from 24 to 174 below the top edge, so starting at 184 leaves a
        // gap of 10 under it.
        var rtt = UiKit.Rect(world, root, "RoundTrip", UiKit.TopRight, new Vector2(-30f, -184f), new Vector2(480f, 44f));
        var rttText = UiKit.Text(rtt, string.Empty, 30f, TextAnchor.MiddleRight, new Color(0.85f, 0.95f, 0.85f));
        main.SceneObject.AddComponent<RoundTripLabel>().m_Text = rttText;

        Effects(world, m);

        var full = UiKit.Canvas(world, "FullCanvas", 100);
        m.m_FullCanvas = full.Transform;
        // The fade only darkens: the windows under it stay within reach while it is clear.
        m.m_Fade = UiKit.Image(UiKit.Fill(world, full.Transform, "Fade"), Color.Black);
    }

    private static void Effects(World world, GamePlayManager m)
    {
        var canvas = UiKit.Canvas(world, "EffectCanvas", 10);
        var root = canvas.Transform;

        var countDown = UiKit.Fill(world, root, "CountDown");
        m.m_CountDownBody = countDown.SceneObject;
        string[] digits = { "3", "2", "1" };
        m.m_CountDown = new Text[digits.Length];
        // The digits are stored in the order they are counted, so index 0 holds "3" and index 2
        // holds "1". All three lie on the same spot, 80 above the centre.
        for (var i = 0; i < digits.Length; i++)
        {
            var digit = UiKit.Rect(world, countDown, "Digit" + digits[i], UiKit.Centre, new Vector2(0f, 80f), new Vector2(400f, 400f));
            m.m_CountDown[i] = UiKit.Label(world, digit, "Text", digits[i], 300f, new Color(1f, 0.92f, 0.35f));
        }

        var fight = UiKit.Rect(world, root, "FightLabel", UiKit.Centre, new Vector2(0f, 80f), new Vector2(1920f, 260f));
        var fightImage = UiKit.Image(fight, new Color(0.75f, 0.12f, 0.1f, 0.85f));
        fightImage.FillMethod = FillMethod.Horizontal;
        // With a horizontal fill of 0 the band paints nothing, so switching the object on is not
        // enough: the fill must also be raised.
        fightImage.FillAmount = 0f;
        var fightText = UiKit.Label(world, fight, "Text", "FIGHT!", 200f, Ink);
        fightText.Transform.LocalScale = new Vector3(3f);
        var banner = fight.SceneObject.AddComponent<FightImageEffect>();
        banner.m_FightText = fightText;
        // Switching off the parent hides the band and its text together, so one SetActive on
        // m_FightLabel brings back both.
        fight.SceneObject.SetActive(false);
        m.m_FightLabel = fight.SceneObject;

        var result = UiKit.Rect(world, root, "Result", UiKit.Centre, new Vector2(0f, 80f), new Vector2(1920f, 300f));
        m.m_ResultImg = UiKit.Image(result, new Color(0.05f, 0.06f, 0.1f, 0.85f));
        m.m_ResultImg.FillMethod = FillMethod.Horizontal;
        m.m_ResultImg.FillAmount = 0f;
        m.m_ResultText = UiKit.Label(world, result, "Text", string.Empty, 190f, Ink);
        // The text has no size until it is scaled up, apart from the band's fill; the result shows
        // in full only when the object is on, the fill is raised and this scale is above zero.
        m.m_ResultText.Transform.LocalScale = Vector3.Zero;
        result.SceneObject.SetActive(false);
        m.m_Result = result.SceneObject;
    }
}
