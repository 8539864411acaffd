using Platform.Engine.Mathematics;

namespace Game.battle;

/// <summary>What one way of ending a battle shows and flags: the banner and the result flags.</summary>
public readonly record struct BattleEnd(string Banner, Color BannerColor, bool Win, bool Retire, bool Draw, bool TimeUp);
