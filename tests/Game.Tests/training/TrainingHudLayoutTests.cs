/*
 * Loads the training scene at several window sizes and checks the screen rectangles of its
 * controls: inside the window, in the expected half or corner, and with the stick and buttons
 * clear of each other. The rectangles come from the local Rect helper, the checks from
 * ScreenRects.
 */
using System.Numerics;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;
using static Game.Tests.presentation.ScreenRects;

namespace Game.Tests.training;

/// <summary>The screen keeps the controls under a sideways phone's thumbs in any window shape.</summary>
public class TrainingHudLayoutTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(800, 1000)]
    public void Controls_stay_in_their_corners_on_screen_and_apart(int width, int height)
    {
        var t = new TrainingScene(width: width, height: height);
        var m = t.Manager;
        var screen = new Rect(0f, 0f, width, height);

        var stick = m.m_JoyCon.background.ScreenRect;
        AssertInside(screen, stick);
        // Screen Y grows upwards, so a centre below half the height is in the lower half.
        Assert.True(stick.Center.X < width * 0.5f && stick.Center.Y < height * 0.5f, "stick lower left");

        var buttons = new[]
        {
            Rect(m.m_AttackBtn), Rect(m.m_GardBtn), Rect(m.m_RunBtn), Rect(m.m_Skil1Btn), Rect(m.m_Skil2Btn),
        };
        foreach (var b in buttons)
        {
            AssertInside(screen, b);
            Assert.True(b.Center.X > width * 0.5f, "buttons on the right");
            Assert.False(Overlaps(b, stick));
        }
        // Starting j after i compares each pair once, ten for five buttons; edges that merely
        // touch do not count as overlapping.
        for (var i = 0; i < buttons.Length; i++)
            for (var j = i + 1; j < buttons.Length; j++)
                Assert.False(Overlaps(buttons[i], buttons[j]), $"buttons {i} and {j} overlap");

        var panel = Rect(m.m_PlyerHP);
        AssertInside(screen, panel);
        Assert.True(panel.Center.X < width * 0.5f && panel.Center.Y > height * 0.5f, "player panel top left");
        AssertInside(screen, Rect(m.m_ConfBtn));
        AssertInside(screen, Rect(m.m_EndText));
        // The camera area must begin at mid-screen, for example 960 at a width of 1920.
        Assert.Equal(width * 0.5f, m.m_CamArea.ScreenRect.XMin, 1);
    }

    /// <summary>
    /// The cast throws for a component whose transform is not a RectTransform.
    /// </summary>
    private static Rect Rect(Platform.Engine.Core.Component c) => ((RectTransform)c.Transform).ScreenRect;
}
