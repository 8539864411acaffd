using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.Tweens;

public class TweenReuseTests
{
    private readonly TweenHost _w = new();

    private World World => _w.Host.World;

    public static TheoryData<string> Calls() => new(
        "SetDelay", "SetEase", "SetLoops", "OnComplete", "SetTarget", "Pause", "Play", "Kill", "Complete", "Release", "Append");

    [Fact]
    public void Only_released_top_level_tweens_are_reused_so_a_kept_handle_never_reaches_another_tween()
    {
        var t = World.CreateObject("Thing").Transform;
        var other = World.CreateObject("Other").Transform;
        var kept = t.DOScale(2f, 0.25f);
        var child = other.DOLocalMove(Vector3.One, 0.25f);
        _w.Tweens.Sequence().Append(child);
        child.Release(); // nested: its sequence keeps it
        other.DOScale(2f, 0.25f).Release();
        var endedFirst = other.DOLocalRotate(new Vector3(0f, 90f, 0f), 0.25f);
        _w.Run(0.5f);
        endedFirst.Release(); // given up after it ended

        var made = new List<Tween>();
        for (var i = 0; i < 4; i++) made.Add(t.DOScale(3f, 1f));
        kept.Kill();
        kept.Complete();
        _w.Run(0.5f);

        Assert.Contains(endedFirst, made);
        Assert.DoesNotContain(kept, made);
        Assert.DoesNotContain(child, made);
        Assert.True(kept.IsComplete);
        Assert.All(made, m => Assert.True(m.IsActive));
        Assert.InRange(t.LocalScale.X, 2.1f, 2.9f);
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_released_handle_refuses_every_call_and_its_tween_runs_on(string call)
    {
        var t = World.CreateObject("Thing").Transform;
        var tween = t.DOScale(2f, 1f).SetEase(Ease.Linear);
        tween.Release();

        Action act = call switch
        {
            "SetDelay" => () => tween.SetDelay(1f),
            "SetEase" => () => tween.SetEase(Ease.InQuad),
            "SetLoops" => () => tween.SetLoops(2),
            "OnComplete" => () => tween.OnComplete(() => { }),
            "SetTarget" => () => tween.SetTarget(new object()),
            "Pause" => tween.Pause,
            "Play" => tween.Play,
            "Kill" => () => tween.Kill(),
            "Complete" => tween.Complete,
            "Release" => tween.Release,
            "Append" => () => _w.Tweens.Sequence().Append(tween),
            _ => throw new ArgumentOutOfRangeException(nameof(call)),
        };
        Assert.Throws<InvalidOperationException>(act);

        _w.Run(0.5f);
        Assert.Equal(1.5f, t.LocalScale.X, 4);
        Assert.Equal(1, t.DOKill()); // stopping by target still reaches it
    }

    [Fact]
    public void A_reused_tween_starts_as_a_new_one()
    {
        var image = World.CreateUiObject("Icon").AddComponent<Image>();
        var oldCompletions = 0;
        var old = image.DOFade(0f, 1f).SetDelay(0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear)
            .OnComplete(() => oldCompletions++);
        old.Pause();
        old.Release();
        image.DOKill();
        _w.Run(TweenHost.Dt);

        var rt = (RectTransform)World.CreateUiObject("Bar").Transform;
        rt.AnchoredPosition = new Vector2(20f, 5f);
        var fresh = rt.DOAnchorPosX(-80f, 1f);
        var completions = 0;
        fresh.OnComplete(() => completions++);

        Assert.Same(old, fresh);
        Assert.Equal((0f, 1, LoopType.Restart, Ease.OutQuad), (fresh.Delay, fresh.Loops, fresh.LoopType, fresh.Ease));
        Assert.Same(rt, fresh.Target);
        Assert.True(fresh.IsPlaying);
        _w.Run(0.5f);
        Assert.Equal(20f - 100f * 0.75f, rt.AnchoredPosition.X, 3); // out-quad half way, from the value it found
        _w.Run(1f);
        Assert.Equal(new Vector2(-80f, 5f), rt.AnchoredPosition);
        Assert.Equal((1, 0), (completions, oldCompletions));
        Assert.Equal(1f, image.Color.A);
    }
}
