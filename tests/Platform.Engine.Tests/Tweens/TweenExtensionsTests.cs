/*
 * Checks that the tween shortcuts on transforms, images, texts and canvas groups drive the right
 * property and take the right component as target. One theory runs by name: a switch starts the
 * chosen tween and packs it with its target, a reader and the expected start and end, and shared
 * assertions follow. A second test shows that stopping by component leaves the other components of
 * the same object alone.
 */
using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Platform.Engine.Tests.Tweens;

public class TweenExtensionsTests
{
    private readonly TweenHost _w = new();

    /// <summary>
    /// These names must match the arms of the switch in the theory below; a name without an arm
    /// makes its case throw.
    /// </summary>
    public static TheoryData<string> Kinds() => new(
        "MoveTo", "MoveLocalTo", "ScaleTo", "ScaleToVector", "ScaleXTo", "ScaleYTo", "RotateLocalTo",
        "MoveAnchorTo", "MoveAnchorXTo", "MoveAnchorYTo", "FillTo", "TintTo", "FadeImageTo", "FadeTextTo", "FadeGroupTo");

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_tween_moves_its_property_half_way_then_to_the_end_and_targets_its_component(string kind)
    {
        var world = _w.Host.World;
        var parent = world.CreateUiObject("Parent");
        // The offset tells world from local movement: MoveTo must run from 100 to 108, while
        // MoveLocalTo starts at 0 under the same parent.
        parent.Transform.LocalPosition = new Vector3(100f, 0f, 0f);
        var go = world.CreateUiObject("Thing", parent.Transform);
        var rt = (RectTransform)go.Transform;
        var image = go.AddComponent<Image>();
        // Set to 0 because the FillTo case expects to start there.
        image.FillAmount = 0f;
        var text = go.AddComponent<Text>();
        var group = go.AddComponent<CanvasGroup>();

        // Only the chosen arm is evaluated, so a single tween runs per case. The reader looks at a
        // component that changes: for TintTo that is green, which goes from 1 to 0 while red and
        // blue stay at 1.
        var (tween, target, read, start, end) = kind switch
        {
            "MoveTo" => Case(rt.MoveTo(new Vector3(108f, 0f, 0f), 1f), rt, () => rt.Position.X, 100f, 108f),
            "MoveLocalTo" => Case(rt.MoveLocalTo(new Vector3(0f, 8f, 0f), 1f), rt, () => rt.LocalPosition.Y, 0f, 8f),
            "ScaleTo" => Case(rt.ScaleTo(3f, 1f), rt, () => rt.LocalScale.Z, 1f, 3f),
            "ScaleToVector" => Case(rt.ScaleTo(new Vector3(1f, 5f, 1f), 1f), rt, () => rt.LocalScale.Y, 1f, 5f),
            "ScaleXTo" => Case(rt.ScaleXTo(0f, 1f), rt, () => rt.LocalScale.X, 1f, 0f),
            "ScaleYTo" => Case(rt.ScaleYTo(0f, 1f), rt, () => rt.LocalScale.Y, 1f, 0f),
            "RotateLocalTo" => Case(rt.RotateLocalTo(new Vector3(0f, 80f, 0f), 1f), rt, () => rt.LocalEulerAngles.Y, 0f, 80f),
            "MoveAnchorTo" => Case(rt.MoveAnchorTo(new Vector2(0f, -40f), 1f), rt, () => rt.AnchoredPosition.Y, 0f, -40f),
            "MoveAnchorXTo" => Case(rt.MoveAnchorXTo(-80f, 1f), rt, () => rt.AnchoredPosition.X, 0f, -80f),
            "MoveAnchorYTo" => Case(rt.MoveAnchorYTo(16f, 1f), rt, () => rt.AnchoredPosition.Y, 0f, 16f),
            "FillTo" => Case(image.FillTo(1f, 1f), image, () => image.FillAmount, 0f, 1f),
            "TintTo" => Case(image.TintTo(new Color(1f, 0f, 1f), 1f), image, () => image.Color.G, 1f, 0f),
            "FadeImageTo" => Case(image.FadeTo(0f, 1f), image, () => image.Color.A, 1f, 0f),
            "FadeTextTo" => Case(text.FadeTo(0f, 1f), text, () => text.Color.A, 1f, 0f),
            "FadeGroupTo" => Case(group.FadeTo(0f, 1f), group, () => group.Alpha, 1f, 0f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Under the default out-quad easing the value at half time would be three quarters of the
        // way, not the mean of start and end.
        tween.WithEase(Ease.Linear);

        Assert.Same(target, tween.Target);
        _w.Run(0.5f);
        Assert.Equal((start + end) / 2f, read(), 3);
        _w.Run(0.5f);
        Assert.Equal(end, read(), 3);
    }

    [Fact]
    public void StopTweens_stops_only_the_tweens_of_that_component()
    {
        var go = _w.Host.World.CreateUiObject("Message");
        var group = go.AddComponent<CanvasGroup>();
        // Scaling to the value it already has still counts as a running tween.
        go.Transform.ScaleYTo(1f, 1f);
        group.FadeTo(0f, 1f).After(0.5f);

        Assert.Equal(1, go.Transform.StopTweens());
        Assert.False(_w.Tweens.IsTweening(go.Transform));
        Assert.True(_w.Tweens.IsTweening(group));
        // No frame has run, so the fade is still in its delay; completing it must put alpha at 0
        // all the same.
        Assert.Equal(1, group.StopTweens(complete: true));
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// Gives the switch arms one common tuple type, with the target seen as a Component and the
    /// lambda as a Func&lt;float&gt;.
    /// </summary>
    private static (Tween, Component, Func<float>, float, float) Case(Tween tween, Component target, Func<float> read, float start, float end) =>
        (tween, target, read, start, end);
}
