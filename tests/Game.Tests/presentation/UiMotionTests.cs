/*
 * Runs three UI motions on the headless clock and checks where they are at given times.
 * MoveSetUIAnimation slides a panel to a marker on PUB_Set and back on PUB_Out, with an optional
 * shake of the scale. MoveUiPosX and MoveUiPosY need no call: they start once built and repeat
 * without end.
 */
using System.Numerics;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Testing;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.Tests.presentation;

public class UiMotionTests
{
    private readonly HeadlessHost _host = new();

    private RectTransform Rect(string name, Vector2 at)
    {
        var rt = (RectTransform)_host.World.CreateUiObject(name).Transform;
        rt.AnchoredPosition = at;
        return rt;
    }

    private MoveSetUIAnimation Slider(bool shake)
    {
        // The marker only lends its position as the end of the slide; the panel itself moves.
        var marker = Rect("Marker", new Vector2(300f, -40f));
        using (_host.World.Construct())
        {
            // The panel is placed before the component is added, since this is the position
            // PUB_Out must return to.
            var rt = Rect("Panel", new Vector2(-900f, 20f));
            var slide = rt.SceneObject.AddComponent<MoveSetUIAnimation>();
            slide.m_SetPosision = marker;
            slide.m_ShakeScaleFlag = shake;
            return slide;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Set_twice_ends_at_the_marker_and_out_returns_exactly_to_the_start(bool shake)
    {
        var slide = Slider(shake);
        var rt = (RectTransform)slide.Transform;

        slide.PUB_Set();
        _host.Seconds(0.3f);
        // The second call comes in mid-slide. It must neither shift the end point nor make the
        // halfway position the new start, which the exact check after PUB_Out would show.
        slide.PUB_Set();
        _host.Seconds(3f);
        Assert.Equal(new Vector2(300f, -40f), rt.AnchoredPosition);
        // The shake has to give the scale back exactly, or repeated use would leave the panel
        // distorted.
        Assert.Equal(Vector3.One, rt.LocalScale);

        slide.PUB_Out();
        _host.Seconds(0.5f);
        Assert.Equal(new Vector2(-900f, 20f), rt.AnchoredPosition);
    }

    [Fact]
    public void Set_shakes_the_scale_only_after_the_slide()
    {
        var slide = Slider(shake: true);
        slide.PUB_Set();
        // At 0.9 s the scale is still untouched; by 1.2 s the shake is running.
        _host.Seconds(0.9f);
        Assert.Equal(Vector3.One, slide.Transform.LocalScale);
        _host.Seconds(0.3f);
        Assert.NotEqual(Vector3.One, slide.Transform.LocalScale);
    }

    /// <summary>
    /// Starting at 40, a pass takes one second: -80 at 1 s, 40 at 2 s, -80 again at 3 s. The third
    /// row shows that the sway goes on after one round trip.
    /// </summary>
    [Theory]
    [InlineData(1.0f, -80f)]
    [InlineData(2.0f, 40f)]
    [InlineData(3.0f, -80f)]
    public void Sway_goes_to_minus_80_and_back_endlessly(float time, float x)
    {
        using (_host.World.Construct())
            Rect("Sway", new Vector2(40f, 5f)).SceneObject.AddComponent<MoveUiPosX>();
        var rt = (RectTransform)_host.World.Find("Sway")!.Transform;
        _host.Seconds(time);
        Assert.Equal(x, rt.AnchoredPosition.X, 2);
        Assert.Equal(5f, rt.AnchoredPosition.Y);
    }

    /// <summary>
    /// In the glide rows the jump vector is zero and m_movePos drives Y, up to 60 in 0.5 s and back
    /// to 0 at 1.0 s. The hop row has m_movePos at zero and lands on the vector (10, 70).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 60f, 0f, 60f)]      // glide: at the end of a pass
    [InlineData(0f, 0f, 1.0f, 60f, 0f, 0f)]       // back and forth: home again
    [InlineData(10f, 70f, 0.5f, 0f, 10f, 70f)]    // hop: lands on the target
    public void Bob_glides_or_hops_and_repeats(float jumpX, float jumpY, float time, float movePos, float x, float y)
    {
        using (_host.World.Construct())
        {
            var bob = Rect("Bob", Vector2.Zero).SceneObject.AddComponent<MoveUiPosY>();
            bob.m_moveVec = new Vector3(jumpX, jumpY, 0f);
            bob.m_movePos = movePos;
            bob.m_moveSpeed = 0.5f;
            bob.m_LoopType = LoopType.Yoyo;
        }
        var rt = (RectTransform)_host.World.Find("Bob")!.Transform;
        _host.Seconds(time);
        Assert.Equal(x, rt.AnchoredPosition.X, 1);
        Assert.Equal(y, rt.AnchoredPosition.Y, 1);
        // A pass has just ended in these rows, so a live tween shows that the motion repeats.
        Assert.True(_host.World.Tweens.IsTweening(rt));
    }
}
