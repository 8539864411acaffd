using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Platform.Engine.Tweens;

/// <summary>
/// Tweens started on the thing they move. Each targets the component it is called on, so it dies
/// with that component's object and <see cref="StopTweens"/> on the component stops it.
/// </summary>
/// <remarks>
/// All but the shakes and the jump move the property with no closure: released (<see cref="Tween.Release"/>),
/// they are reused once ended, so starting them allocates nothing in steady state.
/// </remarks>
public static class TweenExtensions
{
    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.Position, ValueTween.Pack(end), duration);

    /// <summary>Moves the local position.</summary>
    public static Tween MoveLocalTo(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalPosition, ValueTween.Pack(end), duration);

    /// <summary>Tweens the local scale to <paramref name="end"/> on all three axes.</summary>
    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalScale, ValueTween.Pack(end), duration);

    /// <summary>Tweens the local scale's X only.</summary>
    public static Tween ScaleXTo(this Transform t, float end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalScaleX, ValueTween.Pack(end), duration);

    /// <summary>Tweens the local scale's Y (the height of a UI element) only.</summary>
    public static Tween ScaleYTo(this Transform t, float end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalScaleY, ValueTween.Pack(end), duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endDegrees"/> along the shortest arc.</summary>
    public static Tween RotateLocalTo(this Transform t, Vector3 endDegrees, float duration) =>
        t.World.Tweens.On(t, TweenProperty.LocalRotation, ValueTween.Pack(MathX.Euler(endDegrees)), duration);

    /// <summary>Shakes the local scale; see <see cref="TweenEngine.Shake"/>.</summary>
    public static Tween ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.World.Tweens.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, new Vector3(strength), vibrato, randomness, fadeOut)
            .OwnedBy(t);

    /// <summary>Shakes the local position; see <see cref="TweenEngine.Shake"/>.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.World.Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, new Vector3(strength), vibrato, randomness, fadeOut)
            .OwnedBy(t);

    /// <summary>Moves the anchored position.</summary>
    public static Tween MoveAnchorTo(this RectTransform t, Vector2 end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.AnchoredPosition, ValueTween.Pack(end), duration);

    /// <summary>Moves the anchored position's X only.</summary>
    public static Tween MoveAnchorXTo(this RectTransform t, float end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.AnchoredPositionX, ValueTween.Pack(end), duration);

    /// <summary>Moves the anchored position's Y only.</summary>
    public static Tween MoveAnchorYTo(this RectTransform t, float end, float duration) =>
        t.World.Tweens.On(t, TweenProperty.AnchoredPositionY, ValueTween.Pack(end), duration);

    /// <summary>Jumps the anchored position to <paramref name="end"/>; see <see cref="TweenEngine.Jump"/>.</summary>
    public static Tween JumpAnchorTo(this RectTransform t, Vector2 end, float power, int numJumps, float duration) =>
        t.World.Tweens.Jump(() => t.AnchoredPosition, v => t.AnchoredPosition = v, end, power, numJumps, duration).OwnedBy(t);

    /// <summary>Tweens how much of the image shows.</summary>
    public static Tween FillTo(this Image image, float end, float duration) =>
        image.World.Tweens.On(image, TweenProperty.FillAmount, ValueTween.Pack(end), duration);

    /// <summary>Tweens the colour of an image or a text, alpha included.</summary>
    public static Tween TintTo(this Graphic graphic, Color end, float duration) =>
        graphic.World.Tweens.On(graphic, TweenProperty.GraphicColor, ValueTween.Pack(end), duration);

    /// <summary>Tweens the alpha of an image or a text, leaving its colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float end, float duration) =>
        graphic.World.Tweens.On(graphic, TweenProperty.GraphicAlpha, ValueTween.Pack(end), duration);

    /// <summary>Tweens the group's alpha.</summary>
    public static Tween FadeTo(this CanvasGroup group, float end, float duration) =>
        group.World.Tweens.On(group, TweenProperty.GroupAlpha, ValueTween.Pack(end), duration);

    /// <summary>Stops the tweens that target this component (a transform, image, text, canvas group...).</summary>
    public static int StopTweens(this Component component, bool complete = false) => component.World.Tweens.Stop(component, complete);
}
