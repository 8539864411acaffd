namespace Platform.Backend.Contracts;

/// <summary>
/// How a battle ended for one player, as the ledger keeps it: the game's own results with the
/// same numbers, so the game's rule reads them as they are.
/// </summary>
public enum BattleResult
{
    Win = 0,
    Lose = 1,
    TimeUp = 2,

    /// <summary>A win because the opponent left during the fight.</summary>
    Brake = 3,

    Retire = 4,

    /// <summary>The opponent left before the fight.</summary>
    Draw = 5,
}
