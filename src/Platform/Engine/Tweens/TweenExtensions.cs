using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Platform.Engine.Tweens;

/// <summary>
/// Tweens started on the thing they move. Each targets the component it is called on, so it dies
/// with that component's object and <see cref="DOKill"/> on the component stops it.
/// </summary>
/// <remarks>
/// All but the shakes and the jump move the property with no closure: released (<see cref="Tween.Release"/>),
/// they are reused once ended, so starting them allocates nothing in steady state.
/// </remarks>
public static class TweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static Tween DOMove(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.Position, ValueTween.Pack(end), duration);

    /// <summary>Moves the local position.</summary>
    public static Tween DOLocalMove(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalPosition, ValueTween.Pack(end), duration);

    /// <summary>Tweens the local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween DOScale(this Transform t, float end, float duration) => t.DOScale(new Vector3(end), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DOScale(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalScale, ValueTween.Pack(end), duration);

    /// <summary>Tweens the local scale's X only.</summary>
    public static Tween DOScaleX(this Transform t, float end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalScaleX, ValueTween.Pack(end), duration);

    /// <summary>Tweens the local scale's Y (the height of a UI element) only.</summary>
    public static Tween DOScaleY(this Transform t, float end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalScaleY, ValueTween.Pack(end), duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endDegrees"/> along the shortest arc.</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 endDegrees, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalRotation, ValueTween.Pack(MathX.Euler(endDegrees)), duration);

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
        t.World.Tweens.On(t, TweenProperty.AnchoredPosition, ValueTween.Pack(end), duration);

    /// <summary>Moves the anchored position's X only.</summary>
    public static Tween DOAnchorPosX(this RectTransform t, float end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.AnchoredPositionX, ValueTween.Pack(end), duration);

    /// <summary>Moves the anchored position's Y only.</summary>
    public static Tween DOAnchorPosY(this RectTransform t, float end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.AnchoredPositionY, ValueTween.Pack(end), duration);

    /// <summary>Jumps the anchored position to <paramref name="end"/>; see <see cref="TweenEngine.Jump"/>.</summary>
    public static Tween DOJumpAnchorPos(this RectTransform t, Vector2 end, float power, int numJumps, float duration) =>
        t.World.Tweens.Jump(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, power, numJumps, duration).SetTarget(t);

    /// <summary>Tweens how much of the image shows.</summary>
    public static Tween DOFillAmount(this Image image, float end, float duration) =>
        image.World.Tweens.On(image, TweenProperty.FillAmount, ValueTween.Pack(end), duration);

    /// <summary>Tweens the colour of an image or a text, alpha included.</summary>
    public static Tween DOColor(this Graphic graphic, Color end, float duration) =>
        graphic.World.Tweens.On(graphic, TweenProperty.GraphicColor, ValueTween.Pack(end), duration);

    /// <summary>Tweens the alpha of an image or a text, leaving its colour.</summary>
    public static Tween DOFade(this Graphic graphic, float end, float duration) =>
        graphic.World.Tweens.On(graphic, TweenProperty.GraphicAlpha, ValueTween.Pack(end), duration);

    /// <summary>Tweens the group's alpha.</summary>
    public static Tween DOFade(this CanvasGroup group, float end, float duration) =>
        group.World.Tweens.On(group, TweenProperty.GroupAlpha, ValueTween.Pack(end), duration);

    /// <summary>Kills the tweens that target this component (a transform, image, text, canvas group...).</summary>
    public static int DOKill(this Component component, bool complete = false) => component.World.Tweens.Kill(component, complete);
}
