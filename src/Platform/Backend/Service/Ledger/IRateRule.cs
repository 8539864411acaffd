using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Ledger;

/// <summary>
/// The game's rule for the rate, which the backend applies to each player of every battle it puts
/// in the ledger. The backend knows no rule of its own: the program that hosts it brings the
/// game's, the one the result window uses.
/// </summary>
/// <remarks>Called inside the ledger's write, from many requests at once: it must be pure and quick.</remarks>
public interface IRateRule
{
    /// <summary>
    /// The player's rate after a battle, from its <paramref name="rate"/> before it, its
    /// <paramref name="result"/>, whether its previous battle in the ledger was a win, and the
    /// battle's facts.
    /// </summary>
    int RateAfter(int rate, BattleResult result, bool previousWin, BattleFacts facts);

    /// <summary>Whether a result counts as a win, for the consecutive-win bonus of the player's next battle.</summary>
    bool IsWin(BattleResult result);
}
