/*
 * Covers the reuse of tween objects after their handles are released. Release gives up the handle
 * but not the tween, which runs on and can be recycled once it has ended, while a handle that was
 * never released must stay bound to its own tween. The tests check which objects come back, that a
 * released handle throws on use, and that a recycled tween carries over nothing from its former
 * life.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.Tweens;

public class TweenReuseTests
{
    private readonly TweenHost _w = new();

    private World World => _w.Host.World;

    /// <summary>
    /// Each name needs an arm in the switch of the theory that uses it.
    /// </summary>
    public static TheoryData<string> Calls() => new(
        "After", "WithEase", "Repeat", "Then", "OwnedBy", "Pause", "Play", "Stop", "JumpToEnd", "Release", "PlayNext");

    [Fact]
    public void Only_released_top_level_tweens_are_reused_so_a_kept_handle_never_reaches_another_tween()
    {
        var t = World.CreateObject("Thing").Transform;
        var other = World.CreateObject("Other").Transform;
        var kept = t.ScaleTo(2f, 0.25f);
        var child = other.MoveLocalTo(Vector3.One, 0.25f);
        _w.Tweens.Sequence().PlayNext(child);
        child.Release(); // nested: its sequence keeps it
        other.ScaleTo(2f, 0.25f).Release();
        var endedFirst = other.RotateLocalTo(new Vector3(0f, 90f, 0f), 0.25f);
        _w.Run(0.5f);
        endedFirst.Release(); // given up after it ended

        var made = new List<Tween>();
        // Four new tweens are more than the two that can be recycled, so a wrongly recycled one
        // would have a chance to turn up here.
        for (var i = 0; i < 4; i++) made.Add(t.ScaleTo(3f, 1f));
        // Both calls must do nothing: had this handle been recycled, they would end one of the new
        // tweens.
        kept.Stop();
        kept.JumpToEnd();
        _w.Run(0.5f);

        Assert.Contains(endedFirst, made);
        Assert.DoesNotContain(kept, made);
        Assert.DoesNotContain(child, made);
        Assert.True(kept.IsComplete);
        Assert.All(made, m => Assert.True(m.IsActive));
        // Out-quad half way from 2 to 3 gives 2.75; a value of 3 would mean that a jump had
        // reached a new tween.
        Assert.InRange(t.LocalScale.X, 2.1f, 2.9f);
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_released_handle_refuses_every_call_and_its_tween_runs_on(string call)
    {
        var t = World.CreateObject("Thing").Transform;
        var tween = t.ScaleTo(2f, 1f).WithEase(Ease.Linear);
        tween.Release();

        // Methods that return a value or take arguments need a lambda to become an Action; the
        // others convert directly.
        Action act = call switch
        {
            "After" => () => tween.After(1f),
            "WithEase" => () => tween.WithEase(Ease.InQuad),
            "Repeat" => () => tween.Repeat(2),
            "Then" => () => tween.Then(() => { }),
            "OwnedBy" => () => tween.OwnedBy(new object()),
            "Pause" => tween.Pause,
            "Play" => tween.Play,
            "Stop" => () => tween.Stop(),
            "JumpToEnd" => tween.JumpToEnd,
            "Release" => tween.Release,
            "PlayNext" => () => _w.Tweens.Sequence().PlayNext(tween),
            _ => throw new ArgumentOutOfRangeException(nameof(call)),
        };
        Assert.Throws<InvalidOperationException>(act);

        _w.Run(0.5f);
        // The refused calls left no trace: linear from 1 to 2 at half time is 1.5.
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        Assert.Equal(1, t.StopTweens()); // stopping by target still reaches it
    }

    [Fact]
    public void A_reused_tween_starts_as_a_new_one()
    {
        var image = World.CreateUiObject("Icon").AddComponent<Image>();
        var oldCompletions = 0;
        // Changes the delay, loops, loop type, easing and callback away from their defaults, and
        // the pause below adds a stopped clock, so that anything left over would show in the new
        // tween.
        var old = image.FadeTo(0f, 1f).After(0.5f).Repeat(-1, LoopType.Yoyo).WithEase(Ease.Linear)
            .Then(() => oldCompletions++);
        old.Pause();
        old.Release();
        // The handle is released by now, so the paused, endless tween can only be ended through
        // its target.
        image.StopTweens();
        _w.Run(TweenHost.Dt);

        var rt = (RectTransform)World.CreateUiObject("Bar").Transform;
        rt.AnchoredPosition = new Vector2(20f, 5f);
        var fresh = rt.MoveAnchorXTo(-80f, 1f);
        var completions = 0;
        fresh.Then(() => completions++);

        Assert.Same(old, fresh);
        Assert.Equal((0f, 1, LoopType.Restart, Ease.OutQuad), (fresh.Delay, fresh.Loops, fresh.LoopType, fresh.Ease));
        Assert.Same(rt, fresh.Target);
        Assert.True(fresh.IsPlaying);
        _w.Run(0.5f);
        Assert.Equal(20f - 100f * 0.75f, rt.AnchoredPosition.X, 3); // out-quad half way, from the value it found
        _w.Run(1f);
        Assert.Equal(new Vector2(-80f, 5f), rt.AnchoredPosition);
        Assert.Equal((1, 0), (completions, oldCompletions));
        // The old fade was paused before its first frame, and the new tween must not write through
        // the old setter.
        Assert.Equal(1f, image.Color.A);
    }
}
