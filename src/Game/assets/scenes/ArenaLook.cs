using Platform.Engine.Mathematics;

namespace Game.assets.scenes;

/// <summary>The colours of a walled arena: floor, walls, their trim, the corner pillars and the hills beyond.</summary>
public sealed record ArenaLook(Color Floor, Color Wall, Color Trim, Color Pillar, Color Hill);
