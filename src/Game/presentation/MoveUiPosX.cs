using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>An endless sideways sway of a UI element.</summary>
public sealed class MoveUiPosX : Component
{
    protected override void OnCreated() =>
        ((RectTransform)Transform).MoveAnchorXTo(-80f, 1f).Repeat(-1, LoopType.Yoyo);
}
