namespace Platform.Engine.Tweens;

/// <summary>What a <see cref="ValueTween"/> moves, and so how it reads, writes and interpolates the value.</summary>
internal enum TweenProperty
{
    // Through the caller's getter and setter.
    CustomFloat,
    CustomVector2,
    CustomVector3,
    CustomColor,
    CustomRotation,

    // Straight on a component, with no closure.
    Position,
    LocalPosition,
    LocalScale,
    LocalScaleX,
    LocalScaleY,
    LocalRotation,
    AnchoredPosition,
    AnchoredPositionX,
    AnchoredPositionY,
    GraphicColor,
    GraphicAlpha,
    GroupAlpha,
    FillAmount,
}
