/*
 * Checks what operators can do to players and title data, and what clients see of it. Operators
 * act through the server's moderation object, while signed-in devices read boards, names and title
 * data as a game would, so each action is judged from the reader's side. The moderation object's
 * own lists and action log are then compared with that. Calls report whether they changed
 * something, and a call that changes nothing must not leave a new mark or log entry.
 */
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Moderation;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class ModerationTests
{
    private const string Rate = "RateRanking";
    private const string Name = "Name";
    private const string ResetTo = "No name";

    [SkippableTheory]
    [EveryStorage]
    public async Task Hidden_players_leave_every_board_read_the_positions_close_up_and_showing_brings_them_back(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var (devices, ids) = Players(backend, 90, 80, 70, 60, 50, 40, 30);
        var moderation = backend.Server.Moderation;
        Assert.Equal(ModerationResult.Done, await moderation.HideAsync(ids[1], "alice"));
        Assert.Equal(ModerationResult.Done, await moderation.HideAsync(ids[4], "alice"));
        // The second hide finds the player hidden already. The mark checked further down still
        // names alice, so a repeat does not take the action over.
        Assert.Equal(ModerationResult.Unchanged, await moderation.HideAsync(ids[4], "bob"));

        string[] visible = [ids[0], ids[2], ids[3], ids[5], ids[6]];
        Assert.Equal(visible.Select((id, i) => (i, id)), Board(devices[0], 0, 15).Select(e => (e.Position, e.PlayerId)));
        // Start and position both count visible players only: position 1 is the third-best player,
        // because the second-best is hidden.
        Assert.Equal([(1, ids[2]), (2, ids[3])], Board(devices[0], 1, 2).Select(e => (e.Position, e.PlayerId)));
        Assert.Equal([(3, ids[5]), (4, ids[6])], Board(devices[0], 3, 15).Select(e => (e.Position, e.PlayerId)));
        // Five players are visible, at positions 0 to 4, so a read from 5 is empty and not an
        // error.
        Assert.Empty(Board(devices[0], 5, 15));
        // Around a player below both hidden ones, and at the end of the board: the window stays full of visible players.
        Assert.Equal([(2, ids[3]), (3, ids[5]), (4, ids[6])], Around(devices[5], 3).Select(e => (e.Position, e.PlayerId)));
        // At the top there is nobody above, so the window slides down to 0 to 2 instead of
        // shrinking.
        Assert.Equal([(0, ids[0]), (1, ids[2]), (2, ids[3])], Around(devices[0], 3).Select(e => (e.Position, e.PlayerId)));
        // A hidden player is on no board, its own window included.
        Assert.Empty(Around(devices[1], 3));

        var top = await moderation.TopAsync(Rate, 100, Name);
        Assert.Equal(ids, top.Select(r => r.PlayerId));
        // The operator's list keeps hidden players in their place by rate, with null for a
        // position, and the visible ones are numbered past them.
        Assert.Equal([0, null, 1, 2, null, 3, 4], top.Select(r => r.VisiblePosition));
        Assert.Equal(new ModerationMark("alice", backend.Time.GetUtcNow()), top[4].Hidden);

        // Hidden across a restart that rebuilds the boards.
        await backend.StopServersAsync();
        await backend.ForgetBoardsAsync();
        await backend.StartServerAsync();
        var after = backend.NewDevice();
        after.SignUp("after-restart");
        // The new reader has posted no rate, so it takes no place on the board.
        Assert.Equal(visible, Board(after, 0, 15).Select(e => e.PlayerId));

        // The moderation object is read from the backend again because the earlier variable
        // belongs to a server that has stopped.
        Assert.Equal(ModerationResult.Done, await backend.Server.Moderation.ShowAsync(ids[1], "bob"));
        Assert.Equal(ModerationResult.Unchanged, await backend.Server.Moderation.ShowAsync(ids[1], "bob"));
        Assert.Equal([ids[0], ids[1], ids[2], ids[3], ids[5], ids[6]], Board(after, 0, 15).Select(e => e.PlayerId));
        Assert.Equal([ids[4]], (await backend.Server.Moderation.HiddenAsync(Name)).Select(h => h.PlayerId));
        // A well-formed id without an account gets an answer of its own, distinct from Unchanged.
        Assert.Equal(ModerationResult.NoSuchPlayer, await backend.Server.Moderation.HideAsync("0123456789ABCDEF", "bob"));
    }

    [SkippableFact]
    public async Task A_player_hidden_through_one_backend_process_is_hidden_from_the_clients_of_another_sharing_redis()
    {
        await using var backend = await TestBackend.StartAsync(Storage.PostgresRedis);
        var second = await backend.StartServerAsync();
        var (_, ids) = Players(backend, 30, 20, 10);
        // This reader is tied to the second process, while the hide below goes in through
        // backend.Server.
        var there = backend.NewDevice(second);
        there.SignUp("on-second");

        await backend.Server.Moderation.HideAsync(ids[0], "alice");
        // The board is read straight after the hide, with no wait, so the change has to show on
        // the next read.
        Assert.Equal([ids[1], ids[2]], Board(there, 0, 15).Select(e => e.PlayerId));
        await second.Moderation.ShowAsync(ids[0], "bob");
        Assert.Equal(ids[0], Board(there, 0, 15)[0].PlayerId);
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task A_reset_name_is_what_other_players_read_until_it_is_put_back_unless_the_player_renamed_since(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var (devices, ids) = Players(backend, 20, 10);
        var moderation = backend.Server.Moderation;
        SetName(devices[0], "Rude");
        // This player never set a name, so there is nothing to reset.
        Assert.Equal(ModerationResult.Unchanged, await moderation.ResetNameAsync(ids[1], Name, ResetTo, "alice"));

        Assert.Equal(ModerationResult.Done, await moderation.ResetNameAsync(ids[0], Name, ResetTo, "alice"));
        Assert.Equal(ResetTo, NameOf(devices[1], ids[0]));
        // The mark keeps the old name, which is what a later restore puts back. Index 0 is the
        // renamed player, as 20 beats 10.
        Assert.Equal(new NameReset("Rude", ResetTo, new ModerationMark("alice", backend.Time.GetUtcNow())),
            (await moderation.TopAsync(Rate, 100, Name))[0].NameReset);
        // A second reset must not count, or the replacement would be saved as the name to go back
        // to.
        Assert.Equal(ModerationResult.Unchanged, await moderation.ResetNameAsync(ids[0], Name, ResetTo, "alice"));

        // Moving the clock gives the restore a different time from the first reset, so the log
        // check below can tell them apart.
        backend.Time.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(ModerationResult.Done, await moderation.RestoreNameAsync(ids[0], Name, "bob"));
        Assert.Equal("Rude", NameOf(devices[1], ids[0]));
        Assert.Null((await moderation.TopAsync(Rate, 100, Name))[0].NameReset);
        Assert.Equal(ModerationResult.Unchanged, await moderation.RestoreNameAsync(ids[0], Name, "bob"));

        // The player's own new name after a reset is never overwritten by the undo.
        await moderation.ResetNameAsync(ids[0], Name, ResetTo, "alice");
        SetName(devices[0], "Better");
        // The current name is no longer the replacement, so the undo gives way to the player's own
        // choice.
        Assert.Equal(ModerationResult.RenamedSince, await moderation.RestoreNameAsync(ids[0], Name, "bob"));
        Assert.Equal("Better", NameOf(devices[1], ids[0]));

        var log = await moderation.RecentActionsAsync(10);
        // The newest action comes first. Only three are listed, because the Unchanged and
        // RenamedSince calls are not logged.
        Assert.Equal([OperatorActions.ResetName, OperatorActions.RestoreName, OperatorActions.ResetName], log.Select(a => a.Action));
        Assert.Equal(("bob", ids[0], backend.Time.GetUtcNow()), (log[1].Operator, log[1].PlayerId, log[1].At));
        Assert.Contains("Rude", log[1].Detail);
    }

    [Fact]
    public async Task Title_data_set_by_an_operator_reach_the_clients_and_the_record_and_a_bad_key_changes_nothing()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        device.SignUp("reader");
        var moderation = backend.Server.Moderation;
        await moderation.SetTitleDataAsync("AndroidVersion", "1.2", "alice");
        await moderation.SetTitleDataAsync("AndroidVersion", "1.3", "bob");
        Assert.Equal("1.3", device.Ok<TitleDataResponse>(device.Backend.GetTitleData).Data["AndroidVersion"]);

        await Assert.ThrowsAsync<ArgumentException>(() => moderation.SetTitleDataAsync("", "1.4", "bob"));
        // Here the key is good and the operator's name is at fault: it holds a tab.
        await Assert.ThrowsAsync<ArgumentException>(() => moderation.SetTitleDataAsync("AndroidVersion", "1.4", "tab\tname"));
        Assert.Equal(["AndroidVersion"], (await moderation.GetTitleDataAsync()).Keys);
        Assert.Equal("1.3", (await moderation.GetTitleDataAsync())["AndroidVersion"]);
        var log = await moderation.RecentActionsAsync(10);
        // Two entries, newest first: neither of the rejected calls was logged.
        Assert.Equal(["bob", "alice"], log.Select(a => a.Operator));
        // The detail holds both values, so the log alone tells what was there before.
        Assert.Equal("AndroidVersion changed from \"1.2\" to \"1.3\"", log[0].Detail);
    }

    /// <summary>A signed-in device per rate, each player having posted its rate.</summary>
    private static (Device[] Devices, string[] Ids) Players(TestBackend backend, params int[] rates)
    {
        var devices = new Device[rates.Length];
        var ids = new string[rates.Length];
        for (var i = 0; i < rates.Length; i++)
        {
            devices[i] = backend.NewDevice();
            ids[i] = devices[i].SignUp("player" + i);
            // The lambda below captures these locals and not i, which is one variable shared by
            // the whole for loop.
            var device = devices[i];
            var rate = rates[i];
            device.Ok((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue(Rate, rate)], ok, fail));
        }
        return (devices, ids);
    }

    /// <summary>
    /// The name is written as public data, which lets other players read it.
    /// </summary>
    private static void SetName(Device device, string name) =>
        device.Ok((ok, fail) => device.Backend.UpdateUserData(new Dictionary<string, string> { [Name] = name }, UserDataPermission.Public, ok, fail));

    /// <summary>
    /// Reads through another player's device, so it returns what others see; the indexer throws if
    /// the player has no name.
    /// </summary>
    private static string NameOf(Device reader, string playerId) =>
        reader.Ok<UserDataResponse>((ok, fail) => reader.Backend.GetUserData(playerId, ok, fail)).Data[Name].Value;

    private static List<LeaderboardEntry> Board(Device device, int start, int max) =>
        device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboard(Rate, start, max, ok, fail)).Entries;

    private static List<LeaderboardEntry> Around(Device device, int max) =>
        device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboardAroundPlayer(Rate, max, ok, fail)).Entries;
}
