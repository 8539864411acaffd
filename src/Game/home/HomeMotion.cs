using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.home;

/// <summary>The short motions the home and its windows share: the easy message and a card's press.</summary>
/// <remarks>
/// Their tweens are only ever stopped by target, never held, so they go back to the pool when
/// done and a message or a press allocates nothing once warm.
/// </remarks>
public static class HomeMotion
{
    /// <summary>
    /// Pops a short message up: it opens at once, fades after 0.5 s and folds away at 1.5 s. A new
    /// message cuts the running one short.
    /// </summary>
    public static void EasyMessage(CanvasGroup body, Text text, string message)
    {
        text.Content = message;
        body.Transform.StopTweens();
        body.StopTweens();
        body.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        body.Alpha = 1f;
        body.Transform.ScaleYTo(1f, 0.1f).Release();
        body.FadeTo(0f, 1f).After(0.5f).Release();
        body.Transform.ScaleYTo(0f, 0.1f).After(1.5f).Release();
    }

    /// <summary>A card swells a little and settles back.</summary>
    public static void PressCard(Transform card)
    {
        card.StopTweens();
        card.LocalScale = Vector3.One;
        card.ScaleTo(1.1f, 0.1f).Release();
        card.ScaleTo(1f, 0.1f).After(0.1f).Release();
    }
}
