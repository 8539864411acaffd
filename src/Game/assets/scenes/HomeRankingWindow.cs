/*
 * Builds the ranking window's objects once and fills the fields through which RankingWindow works
 * them later. Build links both ways, giving the window its TitleManager and the manager the
 * window's object. It then adds the parts in drawing order: own-position line, list, loading
 * panel, failure notice. The last two start inactive, and no ranking is fetched here.
 */
using System.Numerics;
using Game.home;
using Game.home.windows;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>The ranking window: the own-position line, the "RankingList" scroll view, its loading panel and its failure notice.</summary>
public static class HomeRankingWindow
{
    public static void Build(World world, Transform windows, TitleManager m, ClickOnSoundEffect clicks)
    {
        // Two results come back: the outer object, which carries the RankingWindow component and
        // is what the manager holds, and the inner panel, which takes the visible children.
        var panel = HomeStyle.Window(world, windows, "RankingWind", new Vector2(1260f, 860f), out var window);
        var w = window.AddComponent<RankingWindow>();
        w.m_TitleMng = m;
        m.m_RankingWind = window;
        w.m_TitleText = HomeStyle.Title(world, panel, 900f);
        HomeShopWindows.Close(world, panel, w, clicks);

        var mine = UiKit.Rect(world, panel, "MyRank", UiKit.TopCentre, new Vector2(0f, -120f), new Vector2(1120f, 80f));
        UiKit.Image(mine, new Color(0.85f, 0.6f, 0.15f, 0.3f), ImageShape.RoundedRectangle).CornerRadius = 24f;
        w.m_MyRankTitleText = UiKit.Text(UiKit.Rect(world, mine, "Title", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(500f, 70f)),
            string.Empty, 40f, TextAnchor.MiddleLeft, HomeStyle.Ink);
        w.m_MyRankText = UiKit.Text(UiKit.Rect(world, mine, "Rank", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(400f, 70f)),
            string.Empty, 48f, TextAnchor.MiddleRight, HomeStyle.Gold);

        HomeStyle.ScrollList(world, panel, "RankingList", new Vector2(-20f, -100f), new Vector2(1120f, 560f), horizontal: false, 12f,
            out _, out _);

        // The loading panel and the failure notice cover the list.
        var loading = UiKit.Rect(world, panel, "Loading", UiKit.Centre, new Vector2(-20f, -100f), new Vector2(1120f, 560f));
        // With raycast on, the panel catches presses, so the list beneath cannot be used while it
        // shows. Its offset and size repeat the list's, so change both together.
        UiKit.Image(loading, new Color(0.05f, 0.06f, 0.1f, 0.9f), ImageShape.RoundedRectangle, raycast: true).CornerRadius = 16f;
        var loadText = UiKit.Label(world, loading, "Text", string.Empty, 48f, HomeStyle.Ink);
        loading.SceneObject.AddComponent<LoadWindow>().m_LoadText = loadText;
        WindowOpenHook.AddTo(loading.SceneObject);
        loading.SceneObject.SetActive(false);
        w.m_LoadingPanel = loading.SceneObject;

        var alert = UiKit.Rect(world, panel, "Aleart", UiKit.Centre, new Vector2(0f, -100f), new Vector2(900f, 320f));
        UiKit.Image(alert, new Color(0.3f, 0.08f, 0.1f, 0.97f), ImageShape.RoundedRectangle, raycast: true).CornerRadius = 24f;
        w.m_AleartText = UiKit.Text(UiKit.Rect(world, alert, "Text", UiKit.TopCentre, new Vector2(0f, -40f), new Vector2(820f, 140f)),
            string.Empty, 44f, TextAnchor.MiddleCenter, HomeStyle.Ink);
        var ok = HomeStyle.TextButton(world, alert, "OkBtn", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(280f, 100f),
            HomeStyle.ButtonGrey, out var okLabel, 44f);
        okLabel.Content = "OK";
        // The lambda reads m_AleartPanel when the button is pressed, not when the listener is
        // added, so the field may be set further down. It hides only the notice; the ranking
        // window stays open.
        ok.OnClick.AddListener(() => w.m_AleartPanel.SetActive(false));
        ok.OnClick.AddListener(clicks.BTN_Click);
        alert.SceneObject.SetActive(false);
        w.m_AleartPanel = alert.SceneObject;
    }
}
