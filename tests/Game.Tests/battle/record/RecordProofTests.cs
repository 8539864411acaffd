/*
 * Sends recorded bot battles to a backend that runs the game's ledger, and checks both its answer
 * and the rate it holds afterwards. Setup starts the server and logs in a client, and each test
 * gets its own pair of these, so the held rate starts at 0. Submit sends the bytes of a record
 * together with a claimed outcome, and HeldRate asks the server what it has counted. The forgeries
 * alter the file, the claim or both and must leave the rate at 0. The test for overlong records
 * calls ReplayRecordVerifier directly instead of submitting.
 */
using Game.battle;
using Game.battle.record;
using Game.battle.record.format;
using Game.data;
using Game.Tests.home;
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Ledger;
using Platform.Engine.Core;
using Server.Ledger;

namespace Game.Tests.battle.record;

/// <summary>
/// Bot battles proved by their records, over real HTTP to a backend that keeps the game's ledger
/// and checks each record with the game's own replay: an honest record counts once, by the rule
/// the result window priced it with; a record changed after the fact counts for nothing.
/// </summary>
public sealed class RecordProofTests : IAsyncLifetime
{
    private HomeBackend _backend = null!;
    private readonly World _world = new();
    private BackendClient _client = null!;

    public Task InitializeAsync()
    {
        _backend = HomeBackend.Start(ledger: GameLedger.Options());
        // The answer to a submitted record waits for the server to replay the battle, which the
        // timeout has to allow for.
        _client = new BackendClient(_world, new BackendSettings { Address = _backend.Address, Timeout = TimeSpan.FromSeconds(60) });
        // The login has to come first, since the submissions and the statistics of the tests are
        // made as this player.
        BoardSeeder.Ask<LoginResult>(_world, _client, (ok, fail) => _client.LoginWithCustomId(Game.home.TitleManager.GenerateCustomID(), true, ok, fail));
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        // The client goes before the server it talks to.
        _client.Dispose();
        await _backend.DisposeAsync();
    }

    [Fact]
    public void An_honest_bot_battle_counts_by_the_result_window_s_rule_once_whatever_id_or_name_it_is_sent_under()
    {
        var record = RecordedBattles.WonBotBattle;
        var end = record.End;
        // Records count levels from 1 and the table from 0, so level 5 is looked up as 4. The full
        // bar lets the rule tell a win without damage from one with a hit taken.
        var full = new CharcterParametarManager().PUB_GetCharPrm(record.Fighter, record.Level - 1).HP;
        var priced = BattleResultRule.RateAfter(0, end.Result, false, end.Player1Hp, full, end.SecondsLeft);
        // A speed win, hit: 5 and 5.
        Assert.Equal((BUTTLE_RESULT.WIN, 10), (end.Result, priced));

        // The first answer says the record counted and gives the new rate, 10. The second says it
        // did not count and repeats the same 10.
        Assert.Equal(new BattleRecordResponse(true, priced), Submit(record).Value);
        Assert.Equal(new BattleRecordResponse(false, priced), Submit(record).Value);
        // A fresh id and another name do not make it a new battle, so the server must recognise it
        // by something else in the record.
        Assert.Equal(new BattleRecordResponse(false, priced), Submit(RecordedBattles.Copy(record, id: Guid.NewGuid(), name: "Another")).Value);
        // Still 10 after three submissions, not 20 or 30.
        Assert.Equal(priced, HeldRate());
    }

    public static TheoryData<string> Forgeries =>
        ["the attacks taken out, the end still claimed", "a win claimed for a recorded loss", "a hit point more on the bar", "a claim that is not the record's end",
         "a damaged file"];

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_record_that_does_not_replay_to_its_claim_is_refused_and_counts_for_nothing(string forgery)
    {
        var win = RecordedBattles.WonBotBattle;
        // Only in "a claim that is not the record's end" does the claim differ from the end
        // written in the file. In the other cases the two agree, so comparing them would find
        // nothing. "a damaged file" takes the default arm.
        var (bytes, claim) = forgery switch
        {
            "the attacks taken out, the end still claimed" => File(RecordedBattles.Copy(win, frames: RecordedBattles.WithoutAttacks(win))),
            "a win claimed for a recorded loss" => Loss(),
            "a hit point more on the bar" => File(RecordedBattles.Copy(win, end: win.End with { Player1Hp = win.End.Player1Hp + 1 })),
            "a claim that is not the record's end" => (BattleRecordFile.Write(win), win.End with { SecondsLeft = win.End.SecondsLeft - 1 }),
            _ => (Damaged(win), win.End),
        };
        var (answer, error) = Submit(bytes, claim);
        Assert.Null(answer);
        Assert.Equal((BackendErrorCode.RecordRefused, 422), (error!.Code, error.HttpStatus));
        // Asked after the refusal, to show that nothing was counted despite the error.
        Assert.Equal(0, HeldRate());
    }

    [Fact]
    public void A_record_longer_than_a_bot_battle_lasts_is_refused_before_its_replay()
    {
        var win = RecordedBattles.WonBotBattle;
        var frames = new RecordFrameWriter();
        // The loop includes its upper bound, so it writes MaxSeconds + 1 frames of one second
        // each, just past the limit.
        for (var i = 0; i <= ReplayRecordVerifier.MaxSeconds; i++) frames.Begin(1f);
        frames.End();
        // Frame count and duration come from the writer and match the frames, so the length is
        // what the record is refused for, not an inconsistency.
        var endless = new BattleRecord
        {
            Id = Guid.NewGuid(), Kind = win.Kind, Seed = win.Seed, ClockTime = win.ClockTime, ClockBacklog = win.ClockBacklog, Fighter = win.Fighter,
            Level = win.Level, Name = win.Name, End = win.End, FrameCount = frames.FrameCount, Seconds = frames.Seconds, Frames = frames.Frames.ToArray(),
        };
        var verdict = new ReplayRecordVerifier().Verify(BattleRecordFile.Write(endless),
            new(BattleResult.Win, win.End.Player1Hp, win.End.Player2Hp, win.End.SecondsLeft));
        Assert.Equal($"it covers {ReplayRecordVerifier.MaxSeconds + 1:0} s in {frames.FrameCount} frames, more than a bot battle lasts", verdict.Refusal);
    }

    /// <summary>A battle the player lost, its record rewritten to end in the player's win with the bot's bar empty.</summary>
    private static (byte[], BattleOutcome) Loss()
    {
        var loss = RecordedBattles.BotBattle;
        // The forgery only makes sense on a lost battle, so a different recording would be noticed
        // here.
        Assert.Equal(BUTTLE_RESULT.LOSE, loss.End.Result);
        // The player is given the hit points the bot had left and the bot gets 0, which makes the
        // claim look like an ordinary win.
        var claimed = loss.End with { Result = BUTTLE_RESULT.WIN, Player1Hp = loss.End.Player2Hp, Player2Hp = 0 };
        return File(RecordedBattles.Copy(loss, end: claimed));
    }

    private static (byte[], BattleOutcome) File(BattleRecord record) => (BattleRecordFile.Write(record), record.End);

    // A byte in the middle of the deflated body changed, and the checksum made again for it: nothing but the replay tells.
    private static byte[] Damaged(BattleRecord record)
    {
        var file = BattleRecordFile.Write(record);
        file[file.Length / 2] ^= 0x20;
        // The checksum sits at offset 12 and covers everything from HEADER_BYTES on. The stored
        // length stays right, as no byte was added or removed.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(12),
            System.IO.Hashing.Crc32.HashToUInt32(file.AsSpan(BattleRecordFile.HEADER_BYTES)));
        return file;
    }

    private (BattleRecordResponse? Value, BackendError? Error) Submit(BattleRecord record) => Submit(BattleRecordFile.Write(record), record.End);

    /// <summary>
    /// The result is cast from one enum to the other by number, so the values of BUTTLE_RESULT and
    /// BattleResult must stay in step.
    /// </summary>
    private (BattleRecordResponse? Value, BackendError? Error) Submit(byte[] file, BattleOutcome claim) =>
        BoardSeeder.Answer<BattleRecordResponse>(_world, _client, (ok, fail) => _client.SubmitBattleRecord(
            new BattleRecordRequest((BattleResult)claim.Result, claim.Player1Hp, claim.Player2Hp, claim.SecondsLeft, file), ok, fail));

    /// <summary>
    /// Offers 9999 as the new rate and returns the value in the server's answer. The tests expect 0
    /// or the priced rate there, so they also show that the client's own number is not taken over.
    /// </summary>
    private int HeldRate() => BoardSeeder.Ask<UpdateStatisticsResponse>(_world, _client, (ok, fail) =>
        _client.UpdatePlayerStatistics([new StatisticValue("RateRanking", 9999)], ok, fail)).Statistics[0].Value;
}
