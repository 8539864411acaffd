using System.Numerics;
using Game.assets.scenes;
using Platform.Engine.Mathematics;
using Platform.Engine.Prefs;
using Platform.Engine.Rendering;
using Platform.Engine.UI;
using static Game.Tests.presentation.ScreenRects;

namespace Game.Tests.home;

/// <summary>The home screen at window shapes far from the layout's 16:9: its panels and the figure on the podium stay in view and apart.</summary>
public sealed class HomeLayoutTests
{
    private static HomeScene Settled(int width, int height)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("LANG", 1);
        prefs.SetInt("Tutorial", 1);
        var home = new HomeScene(prefs: prefs, online: false, width: width, height: height);
        home.Manager.m_AlertWind.SetActive(false);
        home.Seconds(3.5f);
        return home;
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void The_panels_and_the_figure_stay_on_the_screen_and_apart_and_the_camera_shows_the_stage_as_a_wide_window_does(int width,
        int height)
    {
        using var home = Settled(width, height);
        var screen = new Rect(0f, 0f, width, height);
        var panels = home.Manager.m_MoveUIs;
        var figure = Figure(home, width, height);
        AssertInside(screen, figure, "the figure");
        for (var i = 0; i < panels.Length; i++)
        {
            var a = ((RectTransform)panels[i].Transform).ScreenRect;
            AssertInside(screen, a, panels[i].Name);
            Assert.False(Overlaps(a, figure), $"{panels[i].Name} {a} covers the figure {figure}");
            for (var j = i + 1; j < panels.Length; j++)
            {
                var b = ((RectTransform)panels[j].Transform).ScreenRect;
                Assert.False(Overlaps(a, b), $"{panels[i].Name} {a} and {panels[j].Name} {b} overlap");
            }
        }

        // A narrower window shows the stage as wide as 16:9 does (the podium keeps its share of the
        // width); a wider one shows it as high (the figure keeps its share of the height).
        using var wide = Settled(1920, 1080);
        var reference = Figure(wide, 1920, 1080);
        if (width * 9 <= height * 16) Assert.Equal(Podium(wide, 1920, 1080) / 1920f, Podium(home, width, height) / width, 3);
        else Assert.Equal(reference.Height / 1080f, figure.Height / height, 3);
    }

    // The figure's box on the podium, 1.4 m across and 2.1 m up from where it stands, on the screen.
    private static Rect Figure(HomeScene home, int width, int height)
    {
        var camera = Camera.FindMain(home.Host.World)!;
        var feet = camera.WorldToScreenPoint(HomeStage.FigureSpot - new Vector3(0.7f, 0f, 0f), width, height);
        var head = camera.WorldToScreenPoint(HomeStage.FigureSpot + new Vector3(0.7f, 2.1f, 0f), width, height);
        return Rect.FromMinMax(Vector2.Min(feet, head), Vector2.Max(feet, head));
    }

    // The width on the screen of the podium's top, 5 m across.
    private static float Podium(HomeScene home, int width, int height)
    {
        var camera = Camera.FindMain(home.Host.World)!;
        var top = HomeStage.FigureSpot;
        return camera.WorldToScreenPoint(top + new Vector3(2.5f, 0f, 0f), width, height).X -
               camera.WorldToScreenPoint(top - new Vector3(2.5f, 0f, 0f), width, height).X;
    }
}
