namespace Platform.Backend.Service.Ledger;

/// <summary>
/// Checks a bot battle's record by replaying it with the game's own code: the program that hosts
/// the backend brings it, as the backend knows neither the record's format nor the battle.
/// </summary>
/// <remarks>
/// Called from many requests at once (the backend bounds how many run together). A record that
/// cannot be read, is not a bot battle, or does not replay to the claim is refused, never thrown
/// for: a throw answers "try again later" and the device keeps the record.
/// </remarks>
public interface IBattleRecordVerifier
{
    RecordVerdict Verify(ReadOnlyMemory<byte> record, BattleClaim claim);
}
