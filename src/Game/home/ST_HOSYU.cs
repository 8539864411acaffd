namespace Game.home;

/// <summary>One rank-up reward: gold always, diamonds when <c>diaOk</c>.</summary>
public readonly record struct ST_HOSYU(bool diaOk, int diaNum, int goldNum);
