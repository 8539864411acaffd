namespace Game.battle;

/// <summary>
/// What a result is worth: the change of the rate, the range of the gold reward ("Lucky GOLD",
/// from <see cref="GoldMin"/> up to but excluding <see cref="GoldMaxExclusive"/>) and the texts
/// of the result window's rows.
/// </summary>
public readonly record struct ResultReward(
    int RateChange,
    int GoldMin,
    int GoldMaxExclusive,
    bool Lost,
    string WinRow,
    string ContWinRow,
    string NoDamegeRow,
    string LoseRow,
    string SpeedRow);
