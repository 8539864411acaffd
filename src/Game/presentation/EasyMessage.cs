using System.Numerics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>
/// The short pop-up message a window shows: it opens upwards, stays half a second, fades over a
/// second and folds away. A new message cuts the running one short.
/// </summary>
public static class EasyMessage
{
    public static void Show(CanvasGroup body, Text text, string message)
    {
        text.Content = message;
        var t = body.Transform;
        t.StopTweens();
        body.StopTweens();
        t.LocalScale = new Vector3(1f, 0f, 1f);
        body.Alpha = 1f;
        t.ScaleYTo(1f, 0.1f).Release();
        body.FadeTo(0f, 1f).After(0.5f).Release();
        t.ScaleYTo(0f, 0.1f).After(1.5f).Release();
    }
}
