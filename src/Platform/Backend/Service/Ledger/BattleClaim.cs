using Platform.Backend.Contracts;

namespace Platform.Backend.Service.Ledger;

/// <summary>The end a device claims its bot battle reached: its result, both bars (PLAYER_1 the player, PLAYER_2 the bot) and the seconds left.</summary>
public readonly record struct BattleClaim(BattleResult Result, int Player1Hp, int Player2Hp, int SecondsLeft);
