/*
 * Builds the battle's windows on a canvas of order 20 and stores their parts in the manager and in
 * the ResultWindow component. Build makes the WindowSwitcher first, since Result copies it from
 * the manager, then adds the matching, alert and result windows under it. Each one starts from
 * Window, which makes a switched-off panel, and Result composes its card from Row, Total and Bar.
 * The result buttons go back to the caller without click handlers, while the alert button is bound
 * here.
 */
using System.Numerics;
using Game.battle;
using Game.battle.windows;
using Game.presentation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The battle's windows under one window switcher: the matching window with its countdown, the
/// connection-error window, and the result window with its rows, rank bar, rank-up message and
/// buttons. All start hidden.
/// </summary>
/// <remarks>
/// The result window is a light card: its rate change shows in red, or for a loss in pure blue,
/// and pure blue cannot be read on any dark face. Every text on the card is dark or deep enough
/// to stand out from the card and its rows at 4.5 : 1 or more.
/// </remarks>
public static class BattleWindows
{
    private static readonly Color WindowFace = new(0.08f, 0.1f, 0.16f, 0.95f);
    /// <summary>
    /// Meant for dark backgrounds: the waiting figures and the fill of the rank bar. Texts on the
    /// light result card use Amber instead.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.85f, 0.3f);

    private static readonly Color ResultFace = new(0.94f, 0.95f, 0.97f);
    private static readonly Color Ink = new(0.08f, 0.1f, 0.16f);
    private static readonly Color Navy = new(0.1f, 0.16f, 0.38f);
    private static readonly Color Slate = new(0.28f, 0.31f, 0.4f);
    private static readonly Color Amber = new(0.5f, 0.32f, 0f);
    /// <summary>
    /// Must stay below Ink, because static fields are set in the order they are written and this
    /// one copies Ink's value.
    /// </summary>
    private static readonly Color Shade = Ink with { A = 0.05f };

    /// <summary>Builds the windows; answers the result window's two buttons (doubling, OK) for the ads to bind.</summary>
    public static (Button Double, Button Ok) Build(World world, GamePlayManager m, ClickOnSoundEffect clicks)
    {
        var canvas = UiKit.Canvas(world, "WindowCanvas", 20);
        var switcherRect = UiKit.Fill(world, canvas.Transform, "Windows");
        m.m_Windows = switcherRect.SceneObject.AddComponent<WindowSwitcher>();
        var root = switcherRect.Transform;

        Matching(world, root, m);
        Alert(world, root, m, clicks);
        // Result needs m_Windows, set above, and itself sets m_ResultWind, which the scene's
        // layout reads for the ads once this method has returned.
        return Result(world, root, m);
    }

    private static void Matching(World world, Transform root, GamePlayManager m)
    {
        // The panel is named with the manager's own constant, so the name here and the one the
        // manager uses cannot drift apart.
        var body = Window(world, root, GamePlayManager.LOAD_WINDOW, new Vector2(1000f, 360f));
        m.m_LoadText = UiKit.Text(UiKit.Rect(world, body, "LoadText", UiKit.TopCentre, new Vector2(0f, -50f), new Vector2(900f, 110f)),
            string.Empty, 64f, TextAnchor.MiddleCenter, Color.White);
        // A line is 1.2 em high: the box takes the 132 of the 110 figures, or they show not at all.
        m.m_WaiteTimerText = UiKit.Text(UiKit.Rect(world, body, "WaiteTimer", UiKit.TopCentre, new Vector2(0f, -172f), new Vector2(400f, 150f)),
            string.Empty, 110f, TextAnchor.MiddleCenter, Gold);
    }

    private static void Alert(World world, Transform root, GamePlayManager m, ClickOnSoundEffect clicks)
    {
        var body = Window(world, root, GamePlayManager.ALERT_WINDOW, new Vector2(1100f, 560f));
        m.m_AlertTitleText = UiKit.Text(UiKit.Rect(world, body, "Title", UiKit.TopCentre, new Vector2(0f, -40f), new Vector2(1000f, 90f)),
            string.Empty, 60f, TextAnchor.MiddleCenter, new Color(1f, 0.45f, 0.4f));
        // The message box reaches from 150 to 350 below the top. The button stands 50 above the
        // lower edge and is 110 high, so in a window of 560 it starts at 400 and leaves 50 between
        // them.
        m.m_AlertMesText = UiKit.Text(UiKit.Rect(world, body, "Mes", UiKit.TopCentre, new Vector2(0f, -150f), new Vector2(1000f, 200f)),
            string.Empty, 42f, TextAnchor.MiddleCenter, Color.White);
        var button = UiKit.Button(world, body, "HomeBtn", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(520f, 110f),
            new Color(0.2f, 0.5f, 0.9f), out m.m_AlertBtnText, 44f);
        ((RectTransform)button.Transform).Pivot = new Vector2(0.5f, 0f);
        button.OnClick.AddListener(m.BTN_Title);
        button.OnClick.AddListener(clicks.BTN_Click);
    }

    /// <summary>
    /// Lays out a card of 1500 by 940: the title on top, two columns from 160 to 720 below the top
    /// edge, and the buttons from 750 to 880. A taller column would run into the buttons.
    /// </summary>
    private static (Button, Button) Result(World world, Transform root, GamePlayManager m)
    {
        var body = Window(world, root, "Result", new Vector2(1500f, 940f), ResultFace);
        var w = body.SceneObject.AddComponent<ResultWindow>();
        m.m_ResultWind = w;
        w.m_Windows = m.m_Windows;
        w.m_SEaudio = body.SceneObject.AddComponent<AudioSource>();
        w.m_ResultSE = BattleSounds.ResultRow();
        w.m_ResultEndSE = BattleSounds.ResultEnd();

        w.m_TitleText = UiKit.Text(UiKit.Rect(world, body, "Title", UiKit.TopCentre, new Vector2(0f, -30f), new Vector2(1400f, 100f)),
            string.Empty, 72f, TextAnchor.MiddleCenter, Navy);

        // Left column: the result rows, each a title and a value that pops in.
        var rows = UiKit.Rect(world, body, "Rows", UiKit.TopLeft, new Vector2(70f, -160f), new Vector2(650f, 560f));
        // The strings name the scene objects and are not shown; both texts of a row start empty.
        // The index sets the row's place from the top, so a new row needs the next free number and
        // room in the column.
        w.m_WinTitleText = Row(world, rows, 0, "Win", out w.m_WinText);
        w.m_ContWinTitleText = Row(world, rows, 1, "ContWin", out w.m_ContWinText);
        w.m_NodamegeTitleText = Row(world, rows, 2, "Nodamege", out w.m_NodamegeText);
        w.m_LoseTitleText = Row(world, rows, 3, "Lose", out w.m_LoseText);
        w.m_SpeedTitleText = Row(world, rows, 4, "Speed", out w.m_SpeedText);
        w.m_LucGoldTitleText = Row(world, rows, 5, "LucGold", out w.m_LucGoldText);

        // Right column: rate and gold totals with their changes, and the rank with its bar.
        var totals = UiKit.Rect(world, body, "Totals", UiKit.TopRight, new Vector2(-70f, -160f), new Vector2(640f, 560f));
        w.m_RateTitleText = Total(world, totals, 0, "Rate", out w.m_RateText, out w.m_AddRateText);
        w.m_GoldTitleText = Total(world, totals, 1, "Gold", out w.m_GoldText, out w.m_AddGoldText);

        // The two total blocks end at 300 (160 + 140), so the rank block at 330 clears them by 30
        // and ends at 530 in a column of 560.
        var rank = UiKit.Rect(world, totals, "Rank", UiKit.TopLeft, new Vector2(0f, -330f), new Vector2(640f, 200f));
        UiKit.Image(rank, Shade, ImageShape.RoundedRectangle);
        w.m_RankText = UiKit.Text(UiKit.Rect(world, rank, "RankText", UiKit.TopLeft, new Vector2(20f, -10f), new Vector2(300f, 100f)),
            string.Empty, 80f, TextAnchor.MiddleLeft, Amber);
        var bar = UiKit.Rect(world, rank, "RankBar", UiKit.TopLeft, new Vector2(20f, -130f), new Vector2(600f, 40f));
        w.m_RankBar = Bar(world, bar);

        var easy = UiKit.Rect(world, rank, "EasyMes", UiKit.TopRight, new Vector2(-20f, -20f), new Vector2(300f, 90f));
        UiKit.Image(easy, new Color(0.72f, 0.16f, 0.12f), ImageShape.RoundedRectangle);
        w.m_EasyMesBody = easy.SceneObject.AddComponent<CanvasGroup>();
        // The message is hidden twice, by an alpha of 0 and by a height scale of 0, so both must
        // be raised before it can be read.
        w.m_EasyMesBody.Alpha = 0f;
        // Only the height is flattened. The box hangs from its top right corner, so scaling the
        // height up unrolls it downwards at full width.
        easy.LocalScale = new Vector3(1f, 0f, 1f);
        w.m_EasyMes = UiKit.Label(world, easy, "Text", string.Empty, 44f, Color.White);
        // The text is empty here and its length is not known, so its size may go down from 44 to
        // 20 to stay within the 300 by 90 box.
        w.m_EasyMes.BestFit = true;
        w.m_EasyMes.MinSize = 20f;
        w.m_EasyMes.MaxSize = 44f;

        var doubling = UiKit.Button(world, body, "DobuleUpBtn", new Vector2(0.5f, 0f), new Vector2(-300f, 60f), new Vector2(460f, 130f),
            new Color(0.9f, 0.65f, 0.1f), out w.m_DobuleUpBtnText, 52f);
        w.m_DobuleUpBtnText.Color = new Color(0.22f, 0.13f, 0f);
        var ok = UiKit.Button(world, body, "OkBtn", new Vector2(0.5f, 0f), new Vector2(300f, 60f), new Vector2(460f, 130f),
            new Color(0.1f, 0.35f, 0.75f), out var okLabel, 56f);
        okLabel.Content = "OK";
        foreach (var button in new[] { doubling, ok })
        {
            var rt = (RectTransform)button.Transform;
            // With the pivot on the lower edge, the 60 in the position is the gap under the
            // button, and scaling up from zero makes it grow upwards from that edge.
            rt.Pivot = new Vector2(0.5f, 0f);
            rt.LocalScale = Vector3.Zero;
        }
        w.m_DobuleUpBtn = doubling.SceneObject;
        w.m_OkBtn = ok.SceneObject;
        // Both items are of the same type, so swapping them would still compile and would bind the
        // ad actions to the wrong buttons.
        return (doubling, ok);
    }

    private static Text Row(World world, RectTransform rows, int index, string name, out Text value)
    {
        // Rows are 84 high and 92 apart, which leaves 8 between them. The sixth row, index 5, runs
        // from 460 to 544 and still fits the 560 of the column.
        var row = UiKit.Rect(world, rows, name, UiKit.TopLeft, new Vector2(0f, -index * 92f), new Vector2(650f, 84f));
        // Even rows take the full shade (alpha 0.05) and odd rows half of it (0.025), so
        // neighbouring rows can be told apart.
        UiKit.Image(row, index % 2 == 0 ? Shade : Shade with { A = Shade.A * 0.5f }, ImageShape.RoundedRectangle);
        var title = UiKit.Text(UiKit.Rect(world, row, "Title", UiKit.TopLeft, new Vector2(24f, 0f), new Vector2(420f, 84f)),
            string.Empty, 44f, TextAnchor.MiddleLeft, Slate);
        // Centred on its place, so it pops in from its middle.
        value = UiKit.Text(UiKit.Rect(world, row, "Value", UiKit.TopRight, new Vector2(-124f, -42f), new Vector2(200f, 84f), UiKit.Centre),
            string.Empty, 48f, TextAnchor.MiddleRight, Ink);
        // The title is readable at once, but the value has no size until it is scaled up.
        value.Transform.LocalScale = Vector3.Zero;
        return title;
    }

    private static Text Total(World world, RectTransform totals, int index, string name, out Text total, out Text change)
    {
        // Blocks are 140 high and 160 apart, so index 0 covers 0 to 140 and index 1 covers 160 to
        // 300.
        var block = UiKit.Rect(world, totals, name, UiKit.TopLeft, new Vector2(0f, -index * 160f), new Vector2(640f, 140f));
        UiKit.Image(block, Shade, ImageShape.RoundedRectangle);
        var title = UiKit.Text(UiKit.Rect(world, block, "Title", UiKit.TopLeft, new Vector2(20f, -10f), new Vector2(260f, 120f)),
            string.Empty, 46f, TextAnchor.MiddleLeft, Slate);
        total = UiKit.Text(UiKit.Rect(world, block, "Total", UiKit.TopLeft, new Vector2(400f, -70f), new Vector2(220f, 80f), UiKit.Centre),
            string.Empty, 60f, TextAnchor.MiddleCenter, Ink);
        // The change is centred 110 to the left of the total and 40 lower. Its centre pivot lets
        // it pop in from its middle, as the total does.
        change = UiKit.Text(UiKit.Rect(world, block, "Change", UiKit.TopLeft, new Vector2(290f, -110f), new Vector2(200f, 50f), UiKit.Centre),
            string.Empty, 36f, TextAnchor.MiddleCenter, Amber);
        total.Transform.LocalScale = Vector3.Zero;
        change.Transform.LocalScale = Vector3.Zero;
        return title;
    }

    private static Slider Bar(World world, RectTransform bar)
    {
        UiKit.Image(bar, new Color(0.05f, 0.06f, 0.1f, 0.9f), ImageShape.RoundedRectangle);
        // The outer rectangle keeps a margin of 4 inside the track, and the slider sizes the inner
        // one within it, so the dark edge stays visible even on a full bar.
        var fill = UiKit.Fill(world, UiKit.Fill(world, bar, "FillArea", 4f), "Fill");
        UiKit.Image(fill, Gold, ImageShape.RoundedRectangle);
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The bar only displays a value; the player cannot drag it.
        slider.Interactable = false;
        return slider;
    }

    /// <summary>A centred window panel, hidden until the switcher turns it on.</summary>
    private static RectTransform Window(World world, Transform root, string name, Vector2 size, Color? face = null)
    {
        var body = UiKit.Rect(world, root, name, UiKit.Centre, Vector2.Zero, size);
        // The panel takes the presses that land on it, so they do not reach the fighting controls
        // underneath. A window given no face gets the dark one.
        UiKit.Image(body, face ?? WindowFace, ImageShape.RoundedRectangle, raycast: true);
        // Contents are added later under this switched-off panel, so they stay hidden with it
        // whatever their own state.
        body.SceneObject.SetActive(false);
        return body;
    }
}
