using System.Security.Cryptography;
using System.Text;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Ledger;

namespace Platform.Backend.Tests.Support;

/// <summary>
/// Stands in for the game's replay of a bot battle: a record is "FAKE", an id the device drew,
/// the end it recorded (result, both bars, seconds left) and one input a second; replaying the
/// inputs gives the end ('A' the player hits the bot for 25, 'H' the bot hits the player for 10,
/// '.' nothing; a bar at 0 ends the battle). It checks what the real one checks: the record's own
/// end is the claim, the replay reaches it, and the battle is named by what the replay depends on.
/// </summary>
public sealed class FakeReplay : IBattleRecordVerifier
{
    public const int FullHp = 100;
    private const int BattleTime = 300;

    public int Replays;

    /// <summary>An honest record of these inputs: its end is what they replay to.</summary>
    public static BattleRecordRequest Honest(string inputs)
    {
        var end = Replay(inputs);
        return Request(end, Record(Guid.NewGuid(), end, inputs));
    }

    /// <summary>A record of <paramref name="inputs"/> that says it ended as <paramref name="end"/>, with that claim.</summary>
    public static BattleRecordRequest Claiming(BattleClaim end, string inputs, Guid? id = null) => Request(end, Record(id ?? Guid.NewGuid(), end, inputs));

    public static BattleClaim Replay(string inputs)
    {
        int player = FullHp, bot = FullHp, seconds = 0;
        foreach (var input in inputs)
        {
            seconds++;
            if (input == 'A') bot -= 25;
            if (input == 'H') player -= 10;
            if (bot <= 0) return new BattleClaim(BattleResult.Win, player, 0, BattleTime - seconds);
            if (player <= 0) return new BattleClaim(BattleResult.Lose, 0, bot, BattleTime - seconds);
        }
        return new BattleClaim(BattleResult.TimeUp, player, bot, BattleTime - seconds);
    }

    public RecordVerdict Verify(ReadOnlyMemory<byte> record, BattleClaim claim)
    {
        Interlocked.Increment(ref Replays);
        var text = Encoding.ASCII.GetString(record.Span);
        var parts = text.Split('|');
        if (parts is not ["FAKE", _, var recorded, var inputs]) return RecordVerdict.Refuse("not a record");
        if (recorded != Text(claim)) return RecordVerdict.Refuse("the record's end is not the claim");
        var end = Replay(inputs);
        if (end != claim) return RecordVerdict.Refuse($"the replay ends {Text(end)}");
        var key = Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(inputs)))[..32];
        var winnerHp = end.Result == BattleResult.Win ? end.Player1Hp : end.Player2Hp;
        return RecordVerdict.Confirm(key, new BattleFacts(winnerHp, FullHp, BattleTime - end.SecondsLeft));
    }

    private static BattleRecordRequest Request(BattleClaim claim, byte[] record) =>
        new(claim.Result, claim.Player1Hp, claim.Player2Hp, claim.SecondsLeft, record);

    private static byte[] Record(Guid id, BattleClaim end, string inputs) => Encoding.ASCII.GetBytes($"FAKE|{id:N}|{Text(end)}|{inputs}");

    private static string Text(BattleClaim c) => $"{c.Result},{c.Player1Hp},{c.Player2Hp},{c.SecondsLeft}";
}
