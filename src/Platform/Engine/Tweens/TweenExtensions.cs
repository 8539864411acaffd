using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Platform.Engine.Tweens;

/// <summary>
/// Tweens started on the thing they move. Each targets the component it is called on, so it dies
/// with that component's object and <see cref="DOKill"/> on the component stops it.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static Tween DOMove(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>Moves the local position.</summary>
    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>Tweens the local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Tweens the local scale's X only.</summary>
    public static Tween DOScaleX(this Transform t, float end, float duration) =>
        t.World.Tweens.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, end, duration).SetTarget(t);

    /// <summary>Tweens the local scale's Y (the height of a UI element) only.</summary>
    public static Tween DOScaleY(this Transform t, float end, float duration) =>
        t.World.Tweens.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, end, duration).SetTarget(t);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endDegrees"/> along the shortest arc.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endDegrees, float duration) =>
        t.World.Tweens.To(() => t.LocalRotation, v => t.LocalRotation = v, MathX.Euler(endDegrees), duration).SetTarget(t);

    /// <summary>Shakes the local scale; see <see cref="TweenEngine.Shake"/>.</summary>
    public static Tween DOShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.World.Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, new Vector3(strength), vibrato, randomness, fadeOut)
            .SetTarget(t);

    /// <summary>Shakes the local position; see <see cref="TweenEngine.Shake"/>.</summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.World.Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, new Vector3(strength), vibrato, randomness, fadeOut)
            .SetTarget(t);

    /// <summary>Moves the anchored position.</summary>
    public static Tween DOAnchorPos(this RectTransform t, Vector2 end, float duration) =>
        t.World.Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, duration).SetTarget(t);

    /// <summary>Moves the anchored position's X only.</summary>
    public static Tween DOAnchorPosX(this RectTransform t, float end, float duration) =>
        t.World.Tweens.To(() => t.AnchoredPosition.X, v => t.AnchoredPosition = t.AnchoredPosition with { X = v }, end, duration)
            .SetTarget(t);

    /// <summary>Moves the anchored position's Y only.</summary>
    public static Tween DOAnchorPosY(this RectTransform t, float end, float duration) =>
        t.World.Tweens.To(() => t.AnchoredPosition.Y, v => t.AnchoredPosition = t.AnchoredPosition with { Y = v }, end, duration)
            .SetTarget(t);

    /// <summary>Jumps the anchored position to <paramref name="end"/>; see <see cref="TweenEngine.Jump"/>.</summary>
    public static Tween DOJumpAnchorPos(this RectTransform t, Vector2 end, float power, int numJumps, float duration) =>
        t.World.Tweens.Jump(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, power, numJumps, duration).SetTarget(t);

    /// <summary>Tweens how much of the image shows.</summary>
    public static Tween DOFillAmount(this Image image, float end, float duration) =>
        image.World.Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image);

    /// <summary>Tweens the colour of an image or a text, alpha included.</summary>
    public static Tween DOColor(this Graphic graphic, Color end, float duration) =>
        graphic.World.Tweens.To(() => graphic.Color, v => graphic.Color = v, end, duration).SetTarget(graphic);

    /// <summary>Tweens the alpha of an image or a text, leaving its colour.</summary>
    public static Tween DOFade(this Graphic graphic, float end, float duration) =>
        graphic.World.Tweens.To(() => graphic.Color.A, v => graphic.Color = graphic.Color.WithAlpha(v), end, duration)
            .SetTarget(graphic);

    /// <summary>Tweens the group's alpha.</summary>
    public static Tween DOFade(this CanvasGroup group, float end, float duration) =>
        group.World.Tweens.To(() => group.Alpha, v => group.Alpha = v, end, duration).SetTarget(group);

    /// <summary>Kills the tweens that target this component (a transform, image, text, canvas group...).</summary>
    public static int DOKill(this Component component, bool complete = false) => component.World.Tweens.Kill(component, complete);
}
