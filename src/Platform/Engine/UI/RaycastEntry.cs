using System.Numerics;
using Platform.Engine.Mathematics;

namespace Platform.Engine.UI;

/// <summary>A graphic pointers can hit this frame, with what is needed to test a screen point against it.</summary>
internal readonly record struct RaycastEntry(Graphic Graphic, Matrix3x2 ScreenToLocal, Rect Rect, bool Clipped, Rect Clip, bool Interactable)
{
    public bool Contains(Vector2 screenPoint) =>
        (!Clipped || Clip.Contains(screenPoint)) && Rect.Contains(Vector2.Transform(screenPoint, ScreenToLocal));
}
