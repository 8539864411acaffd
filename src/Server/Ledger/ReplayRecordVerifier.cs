using System.Globalization;
using Game.battle;
using Game.battle.record;
using Game.battle.record.format;
using Game.battle.record.playback;
using Game.data;
using Platform.Backend.Service.Ledger;

namespace Server.Ledger;

/// <summary>
/// The backend's check of a bot battle: the record read with the game's own format, its end the
/// claim, and its replay headless with the game's own battle scene reaching that end in the
/// record's last frame. The battle is named by its seed, which decides the bot and every draw of
/// the battle: the same battle sent again by its player, under any id or name, is counted once.
/// </summary>
public sealed class ReplayRecordVerifier : IBattleRecordVerifier
{
    /// <summary>
    /// Seconds a bot battle's record covers at most: the wait for an opponent, the set-up and the
    /// whole clock, with room to spare. A longer one is refused before any of it is replayed.
    /// </summary>
    public const double MaxSeconds = 600;

    /// <summary>Frames a record holds at most: <see cref="MaxSeconds"/> at 240 frames a second.</summary>
    public const int MaxFrames = (int)MaxSeconds * 240;

    private static readonly CharcterParametarManager Table = new();

    public RecordVerdict Verify(ReadOnlyMemory<byte> bytes, BattleClaim claim)
    {
        BattleRecord record;
        try
        {
            record = BattleRecordFile.Read(bytes.Span);
        }
        catch (BattleRecordException e)
        {
            return RecordVerdict.Refuse(e.Message);
        }
        if (record.Kind != BattleRecordKind.Bot) return RecordVerdict.Refuse("it is not the record of a battle against the bot");
        if (record.Seconds > MaxSeconds || record.FrameCount > MaxFrames)
            return RecordVerdict.Refuse($"it covers {record.Seconds:0} s in {record.FrameCount} frames, more than a bot battle lasts");
        var claimed = new BattleOutcome((BUTTLE_RESULT)claim.Result, claim.Player1Hp, claim.Player2Hp, claim.SecondsLeft);
        if (record.End != claimed) return RecordVerdict.Refuse($"it records the end {record.End}, not the claim {claimed}");
        var replay = BattleReplay.Run(record);
        if (!replay.Confirms(record))
            return RecordVerdict.Refuse($"its replay ends {replay.Outcome} in frame {replay.Frame}, not {record.End} in frame {record.FrameCount - 1}");
        return RecordVerdict.Confirm(((uint)record.Seed).ToString("X8", CultureInfo.InvariantCulture), FactsOf(record));
    }

    /// <summary>The player (PLAYER_1) is the only ranked side: its bar when it won, nothing otherwise (a bot's win earns no one a bonus).</summary>
    private static BattleFacts FactsOf(BattleRecord record)
    {
        var fight = GamePlayManager.BATTLE_TIME - record.End.SecondsLeft;
        if (record.End.Result != BUTTLE_RESULT.WIN) return new BattleFacts(0, 0, fight);
        var full = Table.PUB_GetCharPrm(record.Fighter, record.Level - 1).HP;
        return new BattleFacts(record.End.Player1Hp, full, fight);
    }
}
