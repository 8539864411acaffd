/*
 * Creates the home's base canvas and the fade canvas above everything, and fills the fields of
 * TitleManager and HomeFocus with the controls it makes. Build calls one helper per group; each
 * helper lays out its objects, stores the changing texts and bars in the manager, and wires its
 * buttons to the manager's methods. The five sliding groups go through Sliding, which returns the
 * motion that Build gathers in m_MoveUIs. No state is kept here, and texts that change start
 * empty. The manager, the click sounds and the focus object must exist before Build is called.
 */
using System.Numerics;
using Game.data;
using Game.home;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The home screen over the podium, anchored so any window shape keeps it: the player panel top
/// left, gold and diamonds top right with the menu under them, the status of the selected fighter
/// on the left, the fighter change, training and battle buttons lower right, the tutorial's speech
/// window lower left. The five sliding groups wait off the screen until the home slides them in.
/// </summary>
public static class HomeScreen
{
    private static readonly Color UpdateGround = new(0.05f, 0.06f, 0.14f);

    public static void Build(World world, TitleManager m, ClickOnSoundEffect clicks, HomeFocus focus)
    {
        // Order 0 is the lowest layer: the windows use 10, the focus frame 60 and the fade 100.
        var canvas = UiKit.Canvas(world, "Canvas", 0);
        canvas.SceneObject.AddComponent<CanvasFit>();
        var root = canvas.Transform;
        focus.m_Screen = root;

        // Behind everything: a press on the figure makes it strike its pose.
        var tap = UiKit.Rect(world, root, "FigureTap", UiKit.Centre, new Vector2(0f, -60f), new Vector2(520f, 820f));
        // Alpha 0 keeps the area unseen while raycast still lets it take the press. As the first
        // child it lies under the panels added later, so they are hit first where they overlap it.
        UiKit.Image(tap, new Color(1f, 1f, 1f, 0f), raycast: true);
        tap.SceneObject.AddComponent<Button>().OnClick.AddListener(m.BTN_CharPosing);

        // Each call builds its group and returns its motion, so the order of this list sets both
        // the drawing order and the places in m_MoveUIs.
        m.m_MoveUIs = new[]
        {
            PlayerPanel(world, root, m, clicks),
            StatusPanel(world, root, m, clicks),
            PlayButtons(world, root, m, clicks, focus),
            Menu(world, root, m, clicks),
            Currency(world, root, m, clicks),
        };

        // The two builders return their buttons so that HomeFocus holds them next to the default
        // button, which PlayButtons sets.
        focus.m_SpeechButton = SpeechWindow(world, root, m);
        focus.m_HosyuButton = RewardNotice(world, root, m, clicks);
        // Made after the panels and the reward card on this canvas, so the short message is drawn
        // over them.
        m.m_EasyMesBody = HomeStyle.EasyMessage(world, root, new Vector2(0f, -40f), out m.m_EasyMes);

        var full = UiKit.Canvas(world, "FullCanvas", 100);
        full.SceneObject.AddComponent<CanvasFit>();
        m.m_FullCanvas = full.Transform;
        // The fade starts as solid black and takes raycasts, so the home can be neither seen nor
        // pressed until it is cleared. At order 100 it covers the windows and the focus frame as
        // well.
        m.m_Fade = UiKit.Image(UiKit.Fill(world, full.Transform, "Fade"), Color.Black, raycast: true);
    }

    /// <summary>
    /// A group that slides between a place off the screen (where it is built) and its place in
    /// view (a marker beside it with the same anchor).
    /// </summary>
    private static RectTransform Sliding(World world, Transform root, string name, Vector2 anchor, Vector2 inView, Vector2 offScreen,
        Vector2 size, out MoveSetUIAnimation motion, Vector2? pivot = null)
    {
        // The marker has no image and so is never seen. It gets the same parent, anchor, size and
        // pivot as the group; if one of them differed, the same position would mean another place
        // on the screen.
        var marker = UiKit.Rect(world, root, name + "SetPos", anchor, inView, size, pivot);
        var rt = UiKit.Rect(world, root, name, anchor, offScreen, size, pivot);
        motion = rt.SceneObject.AddComponent<MoveSetUIAnimation>();
        motion.m_SetPosision = marker;
        // The speed and the shake are set once here, so the five groups move alike.
        motion.m_MoveSpeed = 0.6f;
        motion.m_ShakeScale = 0.35f;
        return rt;
    }

    private static MoveSetUIAnimation PlayerPanel(World world, Transform root, TitleManager m, ClickOnSoundEffect clicks)
    {
        // Waits to the left: 660 wide at -720, its right edge lies 60 outside the screen.
        var group = Sliding(world, root, "PlayerPanel", UiKit.TopLeft, new Vector2(24f, -24f), new Vector2(-720f, -24f),
            new Vector2(660f, 176f), out var motion);
        var face = HomeStyle.Panel(world, group, "Body", UiKit.Centre, Vector2.Zero, new Vector2(660f, 176f), HomeStyle.PanelFace);

        var badge = UiKit.Rect(world, face, "RankBadge", UiKit.TopLeft, new Vector2(16f, -16f), new Vector2(140f, 140f));
        UiKit.Image(badge, HomeStyle.GoldDeep, ImageShape.Circle);
        // An inset of 8 leaves a dark disc 124 wide, so the gold disc behind it shows as a rim of
        // 8.
        UiKit.Image(UiKit.Fill(world, badge, "Face", 8f), new Color(0.14f, 0.1f, 0.2f), ImageShape.Circle);
        m.m_RankText = UiKit.Label(world, badge, "Rank", string.Empty, 58f, HomeStyle.Gold);
        UiKit.Text(UiKit.Rect(world, badge, "RankTitle", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(120f, 30f)),
            "RANK", 22f, TextAnchor.MiddleCenter, HomeStyle.SubInk);

        // The button's own label is dropped, because the name needs a left-aligned text that stops
        // short of the pencil.
        var name = HomeStyle.TextButton(world, face, "NameBtn", UiKit.TopLeft, new Vector2(172f, -14f), new Vector2(470f, 72f),
            new Color(1f, 1f, 1f, 0.06f), out _);
        name.OnClick.AddListener(m.BTN_Name);
        name.OnClick.AddListener(clicks.BTN_Click);
        m.m_UserNameText = UiKit.Text(UiKit.Rect(world, name.Transform, "Name", UiKit.TopLeft, new Vector2(14f, 0f), new Vector2(390f, 72f)),
            string.Empty, 42f, TextAnchor.MiddleLeft, HomeStyle.Ink);
        // A name is the player's own text: shown as typed, never as markup.
        m.m_UserNameText.RichText = false;
        m.m_UserNameText.BestFit = true;
        m.m_UserNameText.MinSize = 18f;
        m.m_UserNameText.MaxSize = 42f;
        Pencil(world, name.Transform);

        // The lower line is shared by three boxes: the title spans 176 to 316, the rate 320 to
        // 460, and the position pill starts at 464 (660 - 16 - 180). Widening one means moving its
        // neighbours.
        m.m_RateTitleText = UiKit.Text(UiKit.Rect(world, face, "RateTitle", UiKit.TopLeft, new Vector2(176f, -100f), new Vector2(140f, 56f)),
            string.Empty, 34f, TextAnchor.MiddleLeft, HomeStyle.SubInk);
        m.m_RateText = UiKit.Text(UiKit.Rect(world, face, "Rate", UiKit.TopLeft, new Vector2(320f, -100f), new Vector2(140f, 56f)),
            string.Empty, 44f, TextAnchor.MiddleLeft, HomeStyle.Gold);
        var position = UiKit.Rect(world, face, "Position", UiKit.TopRight, new Vector2(-16f, -100f), new Vector2(180f, 56f));
        UiKit.Image(position, new Color(1f, 1f, 1f, 0.08f), ImageShape.RoundedRectangle).CornerRadius = 28f;
        m.m_RankingText = UiKit.Label(world, position, "Text", string.Empty, 38f, HomeStyle.Ink);
        return motion;
    }

    /// <summary>A pencil drawn with two bars: the name can be changed.</summary>
    private static void Pencil(World world, Transform parent)
    {
        // The pencil's centre is 38 from the right end, at 432 in the 470 wide button. Turned by
        // 45 degrees, its tip reaches about 28 to the left, to roughly 404, just where the name's
        // box ends (14 + 390).
        var body = UiKit.Rect(world, parent, "Pencil", new Vector2(1f, 0.5f), new Vector2(-38f, 0f), new Vector2(12f, 44f), UiKit.Centre);
        // A negative angle around z turns clockwise, so the tip at the lower end points down and
        // to the left.
        body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        UiKit.Image(body, HomeStyle.Gold);
        // As a child of the body, the tip turns with it and needs no rotation of its own.
        var tip = UiKit.Rect(world, body, "Tip", new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(12f, 10f), UiKit.Centre);
        UiKit.Image(tip, HomeStyle.Ink);
    }

    private static MoveSetUIAnimation StatusPanel(World world, Transform root, TitleManager m, ClickOnSoundEffect clicks)
    {
        var size = new Vector2(560f, 580f);
        var left = new Vector2(0f, 0.5f);
        // The group slides sideways only: both places have a height of 10, and at -640 the 560
        // wide panel ends 80 outside the screen.
        var group = Sliding(world, root, "StatusPanel", left, new Vector2(24f, 10f), new Vector2(-640f, 10f), size, out var motion);
        var face = HomeStyle.Panel(world, group, "Body", UiKit.Centre, Vector2.Zero, size, HomeStyle.PanelFace);

        m.m_StatusTitleText = UiKit.Text(UiKit.Rect(world, face, "Title", UiKit.TopLeft, new Vector2(28f, -20f), new Vector2(300f, 64f)),
            string.Empty, 44f, TextAnchor.MiddleLeft, HomeStyle.Gold);
        UiKit.Text(UiKit.Rect(world, face, "LvTitle", UiKit.TopRight, new Vector2(-118f, -26f), new Vector2(80f, 56f)),
            "LV", 34f, TextAnchor.MiddleRight, HomeStyle.SubInk);
        m.m_CharLVText = UiKit.Text(UiKit.Rect(world, face, "Lv", UiKit.TopRight, new Vector2(-26f, -4f), new Vector2(90f, 96f)),
            string.Empty, 64f, TextAnchor.MiddleCenter, HomeStyle.Ink);

        // The number after each colour is the top of that bar. The tops differ, so equal bar
        // lengths do not mean equal values, and a stat that may grow past its top needs a higher
        // number here.
        m.m_StatusHPbar = StatusRow(world, face, "HP", 0, new Color(0.35f, 0.9f, 0.4f), 200f, out m.m_StatusHPText, out m.m_StatusHPbarNumText);
        m.m_StatusVITbar = StatusRow(world, face, "VIT", 1, new Color(0.35f, 0.7f, 1f), 8f, out m.m_StatusVITText, out m.m_StatusVITbarNumText);
        m.m_StatusATKbar = StatusRow(world, face, "ATK", 2, new Color(1f, 0.4f, 0.35f), 20f, out m.m_StatusATKText, out m.m_StatusATKbarNumText);
        m.m_StatusSPDbar = StatusRow(world, face, "SPD", 3, new Color(1f, 0.8f, 0.25f), 16f, out m.m_StatusSPDText, out m.m_StatusSPDbarNumText);

        // The enhance button: its colour tells whether the fighter can still be raised. The face
        // lies on a dark ground, so the faded colour at the cap stays dark under the gold price.
        var update = UiKit.Rect(world, face, "UpdateBtn", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(500f, 150f),
            new Vector2(0.5f, 0f));
        // Only this outermost image is asked to take raycasts, and the Button sits on the same
        // object, so the whole outline can be pressed.
        var edge = UiKit.Image(update, new Color(1f, 1f, 1f, 0.9f), ImageShape.RoundedRectangle, raycast: true);
        edge.CornerRadius = 30f;
        // The dark layer separates the face from the nearly white edge image; without it a
        // translucent face would let the white through. Both inner layers are inset by 4, which
        // leaves the edge visible as a thin border.
        UiKit.Image(UiKit.Fill(world, update, "Ground", 4f), UpdateGround, ImageShape.RoundedRectangle).CornerRadius = 27f;
        // The manager keeps this image to recolour it; blue is only the colour it is built with.
        m.m_UpdateBtn = UiKit.Image(UiKit.Fill(world, update, "Face", 4f), Color.Blue, ImageShape.RoundedRectangle);
        m.m_UpdateBtn.CornerRadius = 27f;
        var button = update.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(m.BTN_Update);
        button.OnClick.AddListener(clicks.BTN_Click);
        // The coin and the two texts hang on the button, not on the face, and are added later, so
        // they are drawn over it and keep their own colours when it changes.
        HomeStyle.Coin(world, update, new Vector2(0f, 0.5f), new Vector2(70f, 18f), 64f);
        m.m_UpdateText = UiKit.Text(UiKit.Rect(world, update, "Price", UiKit.TopCentre, new Vector2(30f, -10f), new Vector2(330f, 80f)),
            string.Empty, 58f, TextAnchor.MiddleCenter, HomeStyle.Gold);
        m.m_UpdateSubText = UiKit.Text(UiKit.Rect(world, update, "Label", new Vector2(0.5f, 0f), new Vector2(30f, 10f), new Vector2(330f, 52f)),
            string.Empty, 36f, TextAnchor.MiddleCenter, Color.White);
        return motion;
    }

    /// <summary>
    /// Builds one stat line of label, bar and number. The bar is returned and the texts come back
    /// through out arguments, so the caller can store all three in the manager's fields.
    /// </summary>
    private static Slider StatusRow(World world, Transform face, string name, int row, Color fill, float max, out Text label, out Text number)
    {
        // Rows step by 70: -104, -174, -244 and -314. Row 3 ends at 374 below the panel's top and
        // the enhance button begins at 406 (580 - 24 - 150), so a further row, ending at 444,
        // would run into it.
        var y = -104f - row * 70f;
        label = UiKit.Text(UiKit.Rect(world, face, name + "Label", UiKit.TopLeft, new Vector2(28f, y), new Vector2(130f, 60f)),
            string.Empty, 34f, TextAnchor.MiddleLeft, HomeStyle.Ink);
        // The bar starts 14 lower than the texts, half of the 28 by which its height of 32 falls
        // short of their 60, which centres it on the line.
        var bar = HomeStyle.ValueBar(world, UiKit.Rect(world, face, name + "Bar", UiKit.TopLeft, new Vector2(160f, y - 14f), new Vector2(270f, 32f)),
            fill, max);
        number = UiKit.Text(UiKit.Rect(world, face, name + "Num", UiKit.TopRight, new Vector2(-28f, y), new Vector2(100f, 60f)),
            string.Empty, 40f, TextAnchor.MiddleRight, HomeStyle.Ink);
        return bar;
    }

    /// <summary>
    /// Stacks three buttons that fill the group's height exactly: 104 + 18 + 120 + 18 + 180 = 440.
    /// A taller button needs a taller group or smaller gaps.
    /// </summary>
    private static MoveSetUIAnimation PlayButtons(World world, Transform root, TitleManager m, ClickOnSoundEffect clicks, HomeFocus focus)
    {
        var size = new Vector2(520f, 440f);
        var group = Sliding(world, root, "PlayButtons", UiKit.BottomRight, new Vector2(-24f, 24f), new Vector2(600f, 24f), size, out var motion);

        // The fighter change uses BTN_Click, while training and battle, the two that lead into a
        // fight, use BTN_Click2.
        var change = HomeStyle.TextButton(world, group, "CharBtn", UiKit.TopCentre, new Vector2(0f, 0f), new Vector2(520f, 104f),
            HomeStyle.ButtonBlue, out m.m_CharBtnText, 42f);
        change.OnClick.AddListener(m.BTN_CharChange);
        change.OnClick.AddListener(clicks.BTN_Click);

        var training = HomeStyle.TextButton(world, group, "TrainingBtn", UiKit.TopCentre, new Vector2(0f, -122f), new Vector2(520f, 120f),
            HomeStyle.ButtonTeal, out m.m_TraningBtnText, 50f);
        training.OnClick.AddListener(m.BTN_Training);
        training.OnClick.AddListener(clicks.BTN_Click2);
        // Marks the training button once the tutorial's messages have ended: at its right end, clear
        // of its label, hopping within the button so it never touches the button above.
        var iconAt = new Vector2(-52f, -6f);
        var icon = UiKit.Rect(world, training.Transform, "TutorialIcon", new Vector2(1f, 0.5f), iconAt, new Vector2(64f, 64f), UiKit.Centre);
        UiKit.Image(icon, HomeStyle.ButtonRed, ImageShape.Circle);
        UiKit.Label(world, icon, "Mark", "!", 48f, Color.White);
        // The mover gets the same iconAt as the rect, so the place it works from matches the place
        // the icon was built in; change the position only through that variable.
        icon.SceneObject.AddComponent<MoveUiPosY>().m_moveVec = new Vector3(iconAt, 0f);
        m.m_TutorialIcon = icon.SceneObject;

        var battle = HomeStyle.TextButton(world, group, "BattleBtn", new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(520f, 180f),
            HomeStyle.ButtonRed, out m.m_BattleBtnText, 76f);
        battle.OnClick.AddListener(m.BTN_Play);
        // HomeFocus takes the battle button as its default, so this must be set again if the
        // button is ever replaced.
        focus.m_DefaultButton = battle;
        battle.OnClick.AddListener(clicks.BTN_Click2);
        return motion;
    }

    private static MoveSetUIAnimation Menu(World world, Transform root, TitleManager m, ClickOnSoundEffect clicks)
    {
        var size = new Vector2(600f, 124f);
        // Sits under the currency row: that row runs from 24 to 112 below the screen's top, and
        // this one begins at 126.
        var group = Sliding(world, root, "Menu", UiKit.TopRight, new Vector2(-24f, -126f), new Vector2(680f, -126f), size, out var motion);
        // Slots count from the right, so the ranking button is the rightmost and mail the
        // leftmost.
        var ranking = MenuButton(world, group, "RankingBtn", 0, clicks);
        ranking.OnClick.AddListener(m.BTN_Ranking);
        MenuIcons.Ranking(world, ranking.Transform);
        var shop = MenuButton(world, group, "ShopBtn", 1, clicks);
        shop.OnClick.AddListener(m.BTN_Shop);
        MenuIcons.Shop(world, shop.Transform);
        var config = MenuButton(world, group, "ConfigBtn", 2, clicks);
        config.OnClick.AddListener(m.BTN_Config);
        MenuIcons.Settings(world, config.Transform);
        var mail = MenuButton(world, group, "MailBtn", 3, clicks);
        mail.OnClick.AddListener(m.BTN_Mail);
        MenuIcons.Mail(world, mail.Transform);
        return motion;
    }

    /// <summary>
    /// Makes the frame common to the menu's buttons; the caller then adds the action and draws the
    /// icon on top.
    /// </summary>
    private static Button MenuButton(World world, Transform group, string name, int slot, ClickOnSoundEffect clicks)
    {
        // A step of 152 leaves 16 between buttons 136 wide. Four slots need 3 * 152 + 136 = 592 of
        // the group's 600, so a fifth would not fit.
        var rt = UiKit.Rect(world, group, name, UiKit.TopRight, new Vector2(-slot * 152f, 0f), new Vector2(136f, 124f));
        HomeStyle.Panel(world, rt, "Body", UiKit.Centre, Vector2.Zero, new Vector2(136f, 124f), HomeStyle.PanelFace);
        var button = rt.SceneObject.AddComponent<Button>();
        // The button's own object has no image, so the panel inside it is made the target graphic.
        // The name must stay equal to the one given to Panel above; otherwise Find has nothing to
        // return and this line fails on null.
        button.TargetGraphic = rt.Find("Body")!.SceneObject.GetComponent<Image>();
        // The sound is attached here, before the caller adds the action; the other buttons of the
        // screen have the two the other way round.
        button.OnClick.AddListener(clicks.BTN_ConfClick);
        return button;
    }

    private static MoveSetUIAnimation Currency(World world, Transform root, TitleManager m, ClickOnSoundEffect clicks)
    {
        var size = new Vector2(600f, 88f);
        // This group comes down from above: x is -24 in both places, and at 140 the lower edge of
        // the 88 high row is 52 over the top of the screen.
        var group = Sliding(world, root, "Currency", UiKit.TopRight, new Vector2(-24f, -24f), new Vector2(-24f, 140f), size, out var motion);

        var gold = HomeStyle.Panel(world, group, "GoldPill", UiKit.TopLeft, Vector2.Zero, new Vector2(260f, 88f), HomeStyle.PanelFace);
        HomeStyle.Coin(world, gold, new Vector2(0f, 0.5f), new Vector2(44f, 0f), 62f);
        m.m_GoldText = Amount(UiKit.Rect(world, gold, "Gold", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(170f, 70f)));

        // The row adds up to its width: gold 260, a gap of 16, diamonds 220, a gap of 16 and the
        // plus button 88 make 600.
        var dia = HomeStyle.Panel(world, group, "DiaPill", UiKit.TopLeft, new Vector2(276f, 0f), new Vector2(220f, 88f), HomeStyle.PanelFace);
        HomeStyle.Diamond(world, dia, new Vector2(0f, 0.5f), new Vector2(44f, 0f), 64f);
        m.m_DiaText = Amount(UiKit.Rect(world, dia, "Dia", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(130f, 70f)));

        var plus = HomeStyle.TextButton(world, group, "GoldShopBtn", UiKit.TopRight, Vector2.Zero, new Vector2(88f, 88f),
            new Color(0.2f, 0.65f, 0.3f), out var plusLabel, 64f);
        plusLabel.Content = "+";
        plus.OnClick.AddListener(m.BTN_GoldShop);
        plus.OnClick.AddListener(clicks.BTN_Click);
        return motion;
    }

    /// <summary>An amount of gold or diamonds: a long one shrinks to fit its pill.</summary>
    private static Text Amount(RectTransform rt)
    {
        var text = UiKit.Text(rt, string.Empty, 44f, TextAnchor.MiddleRight, HomeStyle.Ink);
        text.BestFit = true;
        text.MinSize = 20f;
        text.MaxSize = 44f;
        return text;
    }

    /// <summary>
    /// Builds the tutorial's speech window and returns the button that covers it, which HomeFocus
    /// keeps. The name and the message start empty and are stored in the manager.
    /// </summary>
    private static Button SpeechWindow(World world, Transform root, TitleManager m)
    {
        var rt = UiKit.Rect(world, root, "CharMesWind", UiKit.BottomLeft, new Vector2(24f, 24f), new Vector2(800f, 220f));
        var face = HomeStyle.Panel(world, rt, "Body", UiKit.Centre, Vector2.Zero, new Vector2(800f, 220f), new Color(0.98f, 0.96f, 0.9f, 0.97f));
        var portrait = UiKit.Rect(world, face, "Portrait", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(140f, 140f),
            new Vector2(0f, 0.5f));
        UiKit.Image(portrait, new Color(0.2f, 0.4f, 0.9f), ImageShape.Circle);
        // Ed Field speaks the tutorial.
        UiKit.Portrait(world, portrait, FITERS_TYPE.EDO_FIELD_01, -8f);
        m.m_CharName = UiKit.Text(UiKit.Rect(world, face, "Name", UiKit.TopLeft, new Vector2(186f, -12f), new Vector2(560f, 50f)),
            string.Empty, 34f, TextAnchor.MiddleLeft, new Color(0.75f, 0.3f, 0.1f));
        // The message stops short of the bobbing marker at the lower right.
        m.m_CharMes = UiKit.Text(UiKit.Rect(world, face, "Mes", UiKit.TopLeft, new Vector2(186f, -62f), new Vector2(536f, 140f)),
            string.Empty, 34f, TextAnchor.UpperLeft, new Color(0.1f, 0.1f, 0.16f));
        m.m_CharMes.BestFit = true;
        m.m_CharMes.MinSize = 16f;
        m.m_CharMes.MaxSize = 34f;
        // The message ends at 722 (186 + 536) and the marker begins at 734 (800 - 26 - 40), so the
        // text stays 12 clear of it.
        var next = UiKit.Rect(world, face, "Next", new Vector2(1f, 0f), new Vector2(-26f, 14f), new Vector2(40f, 36f), new Vector2(1f, 0f));
        UiKit.Text(next, "▼", 28f, TextAnchor.MiddleCenter, new Color(0.75f, 0.3f, 0.1f));
        var bob = next.SceneObject.AddComponent<MoveUiPosY>();
        bob.m_movePos = 26f;
        bob.m_moveSpeed = 0.5f;
        // Yoyo makes the marker travel back the way it came instead of starting over at one end.
        bob.m_LoopType = LoopType.Yoyo;
        // The whole window takes the tap.
        var tap = rt.SceneObject.AddComponent<Button>();
        tap.OnClick.AddListener(m.BTN_MessageNext);
        // Hidden by a scale of zero, not switched off, so showing the window means scaling it up.
        rt.LocalScale = Vector3.Zero;
        m.m_CharMesWind = rt.SceneObject;
        return tap;
    }

    /// <summary>
    /// The rank-up reward: a narrow card in the column between the status panel and the play
    /// buttons, clear of every panel at 16:9 and at 4:3, so it hides none of the numbers.
    /// </summary>
    private static Button RewardNotice(World world, Transform root, TitleManager m, ClickOnSoundEffect clicks)
    {
        var size = new Vector2(480f, 500f);
        var rt = UiKit.Rect(world, root, "HosyuMes", UiKit.Centre, new Vector2(20f, 20f), size);
        var face = HomeStyle.Panel(world, rt, "Body", UiKit.Centre, Vector2.Zero, size, HomeStyle.WindowFace);
        UiKit.Text(UiKit.Rect(world, face, "Title", UiKit.TopCentre, new Vector2(0f, -20f), new Vector2(440f, 100f)),
            "RANK UP!", 72f, TextAnchor.MiddleCenter, HomeStyle.Gold);
        var gold = UiKit.Rect(world, face, "Gold", UiKit.TopCentre, new Vector2(0f, -130f), new Vector2(300f, 100f));
        HomeStyle.Coin(world, gold, new Vector2(0f, 0.5f), new Vector2(45f, 0f), 84f);
        // Both amounts on this card are fixed texts, not read from the reward, so they must be
        // kept in step with what is really granted.
        UiKit.Text(UiKit.Rect(world, gold, "Amount", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200f, 90f)),
            "1000", 60f, TextAnchor.MiddleLeft, HomeStyle.Ink);
        var dia = UiKit.Rect(world, face, "Dia", UiKit.TopCentre, new Vector2(0f, -240f), new Vector2(300f, 100f));
        HomeStyle.Diamond(world, dia, new Vector2(0f, 0.5f), new Vector2(45f, 0f), 84f);
        UiKit.Text(UiKit.Rect(world, dia, "Amount", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(200f, 90f)),
            "x5", 60f, TextAnchor.MiddleLeft, HomeStyle.Ink);
        // The diamond line is handed over as an object of its own, so it can be shown or hidden
        // without touching the gold line.
        m.m_DiaHosyu = dia.SceneObject;
        // Standing 30 above the card's foot and 100 high, the button begins at 370 from the top,
        // 30 under the diamond line, which ends at 340.
        var ok = HomeStyle.TextButton(world, face, "CloseBtn", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(280f, 100f),
            HomeStyle.ButtonBlue, out var okLabel, 52f);
        ((RectTransform)ok.Transform).Pivot = new Vector2(0.5f, 0f);
        okLabel.Content = "OK";
        ok.OnClick.AddListener(m.BTN_HosyuClose);
        ok.OnClick.AddListener(clicks.BTN_Click);
        // The CanvasGroup lets one alpha value fade the whole card with everything on it.
        m.m_HosyuMesBody = rt.SceneObject.AddComponent<CanvasGroup>();
        m.m_HosyuMesBody.Alpha = 0f;
        // The card is hidden twice, by alpha 0 and by a height scale of 0, so both must be raised
        // to show it. The width stays at 1, which lets it open vertically.
        rt.LocalScale = new Vector3(1f, 0f, 1f);
        return ok;
    }
}
