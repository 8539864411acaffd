/*
 * Guards the tween engine against garbage, first while many looping tweens run and then when short
 * released tweens are started again and again. Both tests run a warm-up first, so that one-time
 * allocations fall outside the measured span, then compare the thread's allocation counter before
 * and after. They also check the tweens' state at the end, so that an engine doing no work could
 * not pass.
 */
using System.Numerics;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void Steady_updates_with_hundreds_of_tweens_allocate_nothing()
    {
        var w = new TweenHost();
        var world = w.Host.World;
        for (var i = 0; i < 100; i++)
        {
            var go = world.CreateUiObject("Item" + i);
            var rt = (RectTransform)go.Transform;
            var image = go.AddComponent<Image>();
            rt.MoveAnchorXTo(-80f, 1f + i * 0.01f).Repeat(-1, LoopType.Yoyo);
            image.TintTo(Color.Red, 0.5f).Repeat(-1, LoopType.Restart).After(0.1f);
            rt.ShakeScale(0.5f, 0.3f).Repeat(-1);
            rt.JumpAnchorTo(new Vector2(0f, 30f), 30f, 1, 0.7f).Repeat(-1, LoopType.Incremental);
            world.Tweens.Sequence()
                .PlayNext(image.FadeTo(0f, 0.3f))
                .CallNext(() => { })
                .PlayAlongside(rt.ScaleTo(1.2f, 0.2f))
                .Wait(0.1f)
                .Repeat(-1, LoopType.Yoyo);
        }
        // 120 frames are 3.75 s, and the slowest pass lasts 1.99 s, so even that tween has looped
        // before measuring starts.
        w.Host.Frames(120, TweenHost.Dt); // every tween started and looping

        var before = GC.GetAllocatedBytesForCurrentThread();
        w.Host.Frames(300, TweenHost.Dt);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Five top-level tweens for each of 100 items; those nested in a sequence are not counted
        // separately.
        Assert.Equal(500, world.Tweens.ActiveCount);
    }

    [Fact]
    public void Starting_released_pulses_a_fill_and_a_fade_allocates_nothing_once_warm()
    {
        var w = new TweenHost();
        var world = w.Host.World;
        var button = world.CreateUiObject("Button").Transform;
        var frame = world.CreateUiObject("Frame").AddComponent<Image>();
        var label = world.CreateUiObject("Label").AddComponent<Text>();
        var ready = 0;
        Action onReady = () => ready++; // made once, as its owner would keep it

        void Press()
        {
            button.StopTweens();
            button.LocalScale = Vector3.One;
            button.ScaleTo(1.3f, 0.1f).Release();
            // The delay equals the length of the first pulse, so the scale grows and then shrinks
            // back to 1.
            button.ScaleTo(1f, 0.1f).After(0.1f).Release();
            frame.FillAmount = 0f;
            frame.FillTo(1f, 0.25f).Then(onReady).Release();
            label.Color = Color.White;
            label.FadeTo(0f, 0.25f).Release();
        }

        for (var i = 0; i < 3; i++)
        {
            Press();
            // Half a second outlasts the longest tween of 0.25 s, so the released tweens have
            // ended and can be reused by the next press.
            w.Run(0.5f);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        Press();
        w.Run(0.5f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Three warm-up presses and the measured one.
        Assert.Equal(4, ready);
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.Equal((1f, 0f), (frame.FillAmount, label.Color.A));
    }
}
