using Platform.Engine.Core;

namespace Platform.Engine.UI;

/// <summary>Clips the drawing of its descendants to its own rectangle; pointers outside it miss them too.</summary>
public sealed class RectMask : Component
{
}
