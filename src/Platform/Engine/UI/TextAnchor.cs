namespace Platform.Engine.UI;

/// <summary>Where text sits in its rectangle (and where a layout group puts its children).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
