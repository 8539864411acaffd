using System.Text.Json.Serialization;

namespace Platform.Backend.Contracts;

/// <summary>
/// A bot battle's record as the device kept it, with the end it claims: the signed-in player's
/// result, both hit-point bars at the end (PLAYER_1 is the player, PLAYER_2 the bot) and the whole
/// seconds left on the clock. The server replays the record and counts the battle only when the
/// replay ends the same way.
/// </summary>
/// <param name="Record">The record file's bytes (base64 in JSON), at most <see cref="BackendLimits.MaxBattleRecordBytes"/>.</param>
public sealed record BattleRecordRequest(
    [property: JsonRequired] BattleResult Result,
    [property: JsonRequired] int Player1Hp,
    [property: JsonRequired] int Player2Hp,
    [property: JsonRequired] int SecondsLeft,
    byte[] Record);
