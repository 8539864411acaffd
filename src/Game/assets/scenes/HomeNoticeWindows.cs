/*
 * Builds the home's notice windows, nearly all to one pattern: HomeStyle.Window makes the object
 * and stores it in a TitleManager field, a component for its behaviour is added and pointed back
 * at the manager, and then texts and buttons go on the panel. Message, Button and Ok give the
 * notices their common look and wiring. Loading is the exception, built from a bare rect and
 * without buttons. No state is kept here; HomeSceneLayout calls the builders in drawing order,
 * Loading last, before it adds the WindowSwitcher.
 */
using System.Numerics;
using Game.home;
using Game.home.windows;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The home's small windows: the no-network alert, the loading window, the sign-in's three error
/// windows, the update notice and the review request.
/// </summary>
public static class HomeNoticeWindows
{
    /// <summary>
    /// Here the title, message and button texts are kept by the manager itself, and the reload
    /// button calls the manager instead of the window's component.
    /// </summary>
    public static void Alert(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        // The out argument writes the new window straight into the manager's field, which the next
        // line reads, so this call has to come first. The other builders that use HomeStyle.Window
        // depend on the same order.
        var panel = HomeStyle.Window(world, windows, "AlertWind", new Vector2(1000f, 560f), out m.m_AlertWind);
        var w = m.m_AlertWind.AddComponent<AlertWindow>();
        w.m_TitleMng = m;
        // HomeStyle.Window returns a panel that lies inside another object, and the manager is
        // given that parent. The cast throws if the parent is some other kind of Transform.
        m.m_AlertPanel = (RectTransform)panel.Parent!;
        m.m_AlertTitleText = HomeStyle.Title(world, panel, 900f);
        m.m_AlertTitleText.Color = new Color(1f, 0.45f, 0.4f);
        m.m_AlertMesText = Message(world, panel, new Vector2(0f, 30f), new Vector2(900f, 240f));
        var reload = Button(world, panel, "ReloadBtn", 0f, HomeStyle.ButtonBlue, out m.m_AlertBtnText);
        reload.OnClick.AddListener(m.BTN_Reload);
        reload.OnClick.AddListener(clicks.BTN_Click);
        HomeShopWindows.Close(world, panel, w, clicks);
    }

    /// <summary>The loading window: a dim screen, a turning ring and the loading text. It takes no buttons.</summary>
    public static void Loading(World world, Transform windows, TitleManager m)
    {
        var root = UiKit.Fill(world, windows, "LoadWind");
        // The dim image fills the screen and takes raycasts, so a press does not reach the
        // controls underneath while loading is shown.
        UiKit.Image(root, HomeStyle.Dim, raycast: true);
        var ring = UiKit.Rect(world, root, "Ring", UiKit.Centre, new Vector2(0f, 40f), new Vector2(140f, 140f));
        var arc = UiKit.Image(ring, HomeStyle.Gold, ImageShape.Circle);
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0f;
        // The fill grows from 0 to 1 in 0.8 and Yoyo runs it back again, so the ring shrinks
        // smoothly instead of jumping to empty at each turn.
        arc.FillTo(1f, 0.8f).Repeat(-1, LoopType.Yoyo);
        // An inset of 18 on each side leaves a dark disc 104 wide over the 140 one, so only a band
        // of 18 stays visible as the ring.
        UiKit.Image(UiKit.Fill(world, ring, "Hole", 18f), new Color(0.05f, 0.06f, 0.1f), ImageShape.Circle);
        var load = root.SceneObject.AddComponent<LoadWindow>();
        load.m_LoadText = UiKit.Text(UiKit.Rect(world, root, "Text", UiKit.Centre, new Vector2(0f, -80f), new Vector2(600f, 70f)),
            string.Empty, 44f, TextAnchor.MiddleCenter, HomeStyle.Ink);
        // This window is put away by hand once it is complete; the manager's field set next is the
        // way to bring it back.
        root.SceneObject.SetActive(false);
        m.m_LoadWind = root.SceneObject;
    }

    public static void RankingError(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "RankingErrorWind", new Vector2(1000f, 520f), out m.m_RankingErrorWind);
        var w = m.m_RankingErrorWind.AddComponent<RankingErrorWindow>();
        w.m_TitleMng = m;
        w.m_ErrorText = Message(world, panel, new Vector2(0f, 70f), new Vector2(900f, 220f));
        // Offsets of -230 and 230 put the button centres 460 apart, which leaves 120 between two
        // buttons 340 wide.
        var cancel = Button(world, panel, "CancelBtn", -230f, HomeStyle.ButtonGrey, out w.m_CancelText);
        cancel.OnClick.AddListener(w.BTN_Close);
        cancel.OnClick.AddListener(clicks.BTN_Click2);
        var reload = Button(world, panel, "ReloadBtn", 230f, HomeStyle.ButtonBlue, out w.m_ReloadText);
        reload.OnClick.AddListener(w.BTN_Reload);
        reload.OnClick.AddListener(clicks.BTN_Click2);
    }

    /// <summary>
    /// Offers only OK, which closes the window; a retry button exists in RankingError and Alert.
    /// </summary>
    public static void BackendError(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "BackendErrorWind", new Vector2(1000f, 480f), out m.m_BackendErrorWind);
        var w = m.m_BackendErrorWind.AddComponent<BackendErrorWindow>();
        w.m_TitleMng = m;
        w.m_ErrorMesText = Message(world, panel, new Vector2(0f, 60f), new Vector2(900f, 220f));
        Ok(world, panel, w, clicks);
    }

    public static void UserNameError(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "UserNameErrorWind", new Vector2(1000f, 420f), out m.m_UserNameErrorWind);
        var w = m.m_UserNameErrorWind.AddComponent<UserNameErrorWindow>();
        w.m_TitleMng = m;
        w.m_ErrorMesText = Message(world, panel, new Vector2(0f, 50f), new Vector2(900f, 160f));
        Ok(world, panel, w, clicks);
    }

    public static void Update(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "UpdateWind", new Vector2(1100f, 620f), out m.m_UpdateWind);
        var w = m.m_UpdateWind.AddComponent<UpdateWindow>();
        w.m_TitleMng = m;
        w.Title = HomeStyle.Title(world, panel, 900f);
        w.Mes = Message(world, panel, new Vector2(0f, 20f), new Vector2(1000f, 280f));
        var check = Button(world, panel, "CheckBtn", 0f, new Color(0.2f, 0.65f, 0.3f), out w.BtnTitle);
        check.OnClick.AddListener(w.BTN_CheckStore);
        check.OnClick.AddListener(clicks.BTN_Click);
        // Closing is wired apart from the store button, so the player can leave the notice without
        // visiting the store.
        var close = HomeStyle.CloseButton(world, panel);
        close.OnClick.AddListener(w.BTN_Close);
        close.OnClick.AddListener(clicks.BTN_ConfClick);
    }

    public static void Review(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "ReviewWind", new Vector2(1200f, 660f), out m.m_ReviewWind);
        var w = m.m_ReviewWind.AddComponent<ReviewWindow>();
        w.m_TitleMng = m;
        w.m_TitleText = HomeStyle.Title(world, panel, 1000f);
        w.m_MesText = Message(world, panel, new Vector2(0f, 40f), new Vector2(1050f, 270f));
        // GOOD leads to the store's review page; each of the three closes the request.
        var good = Button(world, panel, "GoodBtn", -370f, new Color(0.2f, 0.65f, 0.3f), out w.m_GoodText);
        good.OnClick.AddListener(w.BTN_Reveiw);
        // Steps of 370 leave 30 between buttons 340 wide, and the row of three takes 1080 of the
        // window's 1200.
        var normal = Button(world, panel, "NormalBtn", 0f, HomeStyle.ButtonGrey, out w.m_NormalText);
        var bad = Button(world, panel, "BadBtn", 370f, HomeStyle.ButtonGrey, out w.m_BadText);
        // The shared wiring comes after the store call above, so on the GOOD button BTN_Reveiw is
        // attached ahead of BTN_Close.
        foreach (var b in new[] { good, normal, bad })
        {
            b.OnClick.AddListener(w.BTN_Close);
            b.OnClick.AddListener(clicks.BTN_Click2);
        }
    }

    public static void Mail(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        var panel = HomeStyle.Window(world, windows, "MailWind", new Vector2(1000f, 560f), out m.m_MailWind);
        var w = m.m_MailWind.AddComponent<MailWindow>();
        w.m_TitleMng = m;
        w.m_TitleText = HomeStyle.Title(world, panel, 800f);
        w.m_MesText = Message(world, panel, new Vector2(0f, 70f), new Vector2(900f, 130f));
        var address = UiKit.Rect(world, panel, "Address", UiKit.Centre, new Vector2(0f, -50f), new Vector2(900f, 90f));
        UiKit.Image(address, new Color(1f, 1f, 1f, 0.08f), ImageShape.RoundedRectangle).CornerRadius = 24f;
        w.m_AddressText = UiKit.Text(UiKit.Fill(world, address, "Text", 12f), string.Empty, 44f, TextAnchor.MiddleCenter, HomeStyle.Gold);
        // A setting, shown as written.
        w.m_AddressText.RichText = false;
        // A long address shrinks from 44 down to 18 to stay inside its box.
        w.m_AddressText.BestFit = true;
        w.m_AddressText.MinSize = 18f;
        w.m_AddressText.MaxSize = 44f;
        Ok(world, panel, w, clicks);
        // A second way out beside OK, wired to the same component.
        HomeShopWindows.Close(world, panel, w, clicks);
    }

    /// <summary>
    /// Makes a centred text that starts empty; the caller keeps the reference so it can be filled
    /// later. Best fit lets the size drop from 44 to 20, so longer wording can still fit the box it
    /// is given.
    /// </summary>
    private static Text Message(World world, Transform panel, Vector2 position, Vector2 size)
    {
        var text = UiKit.Text(UiKit.Rect(world, panel, "Mes", UiKit.Centre, position, size), string.Empty, 44f,
            TextAnchor.MiddleCenter, HomeStyle.Ink);
        text.BestFit = true;
        text.MinSize = 20f;
        text.MaxSize = 44f;
        return text;
    }

    /// <summary>
    /// Makes a button at the foot of a panel, where x is the distance from the centre line and 0
    /// centres it. The method shares its name with the type it returns; C# takes the method where
    /// the name is called.
    /// </summary>
    private static Button Button(World world, Transform panel, string name, float x, Color color, out Text label)
    {
        // With the anchor here and the pivot set below both at bottom centre, the 40 is the gap
        // between the panel's lower edge and the button's.
        var button = HomeStyle.TextButton(world, panel, name, new Vector2(0.5f, 0f), new Vector2(x, 40f), new Vector2(340f, 110f),
            color, out label, 44f);
        ((RectTransform)button.Transform).Pivot = new Vector2(0.5f, 0f);
        label.BestFit = true;
        label.MinSize = 20f;
        label.MaxSize = 44f;
        return button;
    }

    /// <summary>
    /// Takes the base type HomeNotice, so one helper serves the backend, user name and mail
    /// windows; BTN_Close is the only thing it needs from them.
    /// </summary>
    private static void Ok(World world, Transform panel, HomeNotice w, ClickOnSoundEffect clicks)
    {
        var ok = Button(world, panel, "OkBtn", 0f, HomeStyle.ButtonBlue, out var label);
        label.Content = "OK";
        ok.OnClick.AddListener(w.BTN_Close);
        ok.OnClick.AddListener(clicks.BTN_Click);
    }
}
