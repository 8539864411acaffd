using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>One player's panel: the six fighter icons (one is switched on), the name, the level and the hit-point bar.</summary>
public sealed record PlayerPanelParts(SceneObject[] Icons, Text Name, Text Level, Slider HpBar);
