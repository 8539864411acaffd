namespace Platform.Engine.Tweens;

/// <summary>The curve that maps a tween's progress in time to its progress in value.</summary>
public enum Ease
{
    /// <summary>The default for value tweens; first, so an unset field means the default curve.</summary>
    OutQuad = 0,
    Linear,
    InQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InSine,
    OutSine,
    InOutSine,
    InExpo,
    OutExpo,
    InOutExpo,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
}
