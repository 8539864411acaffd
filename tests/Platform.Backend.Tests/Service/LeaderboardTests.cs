/*
 * Drives a test backend through signed-in devices and checks what the leaderboard calls answer:
 * order, ties, pages, the window around a player, refusals, restarts and simultaneous posts. Most
 * tests begin with Players, which signs up one device per rate and posts it, so index i names the
 * same player in the rates, devices and ids. Post, Board and Around then wrap the calls for the
 * one statistic Rate. Tests marked EveryStorage repeat on each storage it supplies; the others fix
 * one.
 */
using Platform.Backend.Client;
using Platform.Backend.Contracts;
using Platform.Backend.Tests.Support;

namespace Platform.Backend.Tests.Service;

public sealed class LeaderboardTests
{
    private const string Rate = "RateRanking";

    [SkippableTheory]
    [EveryStorage]
    public async Task The_board_lists_higher_rates_first_ties_by_player_id_from_any_position(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        // The two 1500s make a tie, and the 0 shows that a player who posted zero is still listed.
        var (devices, ids) = Players(backend, 1500, 1400, 1500, 0, 1600);
        var device = devices[0];

        var top = Board(device, 0, 15);
        // Ids are known only at run time, so the expected order of the tied pair is computed: the
        // ordinally smaller id comes first.
        var tied = string.CompareOrdinal(ids[0], ids[2]) < 0 ? (ids[0], ids[2]) : (ids[2], ids[0]);
        Assert.Equal(
            [(0, 1600, ids[4]), (1, 1500, tied.Item1), (2, 1500, tied.Item2), (3, 1400, ids[1]), (4, 0, ids[3])],
            top.Select(e => (e.Position, e.Value, e.PlayerId)));

        // Five rows read from 3 leave two. Positions count from the top of the board, not from the
        // start of the page.
        Assert.Equal([(3, 1400), (4, 0)], Board(device, 3, 15).Select(e => (e.Position, e.Value)));
        // A page shorter than the board holds exactly its rows.
        Assert.Equal([(1, 1500), (2, 1500)], Board(device, 1, 2).Select(e => (e.Position, e.Value)));
        Assert.Equal([(0, 1600)], Board(device, 0, 1).Select(e => (e.Position, e.Value)));
        // A start equal to the board's length is answered with an empty page, not refused.
        Assert.Empty(Board(device, 5, 15));
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task A_new_value_replaces_the_old_one_and_moves_the_player(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var (devices, ids) = Players(backend, 10, 20, 30);

        // 10 is the lowest of the three, so its player is at position 2. After posting 25 it
        // stands between 30 and 20, and its old row is gone.
        Assert.Equal(2, Around(devices[0], 1).Single().Position);
        Post(devices[0], 25);
        Assert.Equal([(0, 30), (1, 25), (2, 20)], Board(devices[2], 0, 15).Select(e => (e.Position, e.Value)));
        Assert.Equal((1, 25, ids[0]), Around(devices[0], 1).Select(e => (e.Position, e.Value, e.PlayerId)).Single());
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task Around_the_player_centres_it_and_keeps_the_window_full_at_either_end(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var (devices, _) = Players(backend, 90, 80, 70, 60, 50, 40, 30);

        // With room on both sides, three rows around position 3 are 2 to 4. At either end the
        // window slides inwards instead of shrinking: position 0 gets 0 to 2, position 6 gets 4 to
        // 6.
        Assert.Equal([2, 3, 4], Around(devices[3], 3).Select(e => e.Position));
        Assert.Equal([0, 1, 2], Around(devices[0], 3).Select(e => e.Position));
        Assert.Equal([4, 5, 6], Around(devices[6], 3).Select(e => e.Position));
        // An even size has no exact centre, and the spare row goes below the player: one row above
        // position 3 and two below.
        Assert.Equal([2, 3, 4, 5], Around(devices[3], 4).Select(e => e.Position));
        // A window larger than the board returns the whole board, here 7 rows for 100 asked.
        Assert.Equal(Enumerable.Range(0, 7), Around(devices[5], 100).Select(e => e.Position));
    }

    [Fact]
    public async Task A_player_without_the_statistic_is_not_on_its_board()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var (devices, _) = Players(backend, 10);
        var newcomer = backend.NewDevice();
        newcomer.SignUp("newcomer");
        // A player without a value gets an empty list, not an error, and signing up alone adds no
        // row to the board.
        Assert.Empty(Around(newcomer, 1));
        Assert.Single(Board(devices[0], 0, 15));
    }

    /// <summary>
    /// In order: a start below zero, an empty page, a page one above the 100 rows that other tests
    /// here are granted, and a name that is not declared.
    /// </summary>
    public static TheoryData<string, int, int> RefusedWindows => new() { { Rate, -1, 15 }, { Rate, 0, 0 }, { Rate, 0, 101 }, { "NoSuchStatistic", 0, 15 } };

    [Theory]
    [MemberData(nameof(RefusedWindows))]
    public async Task A_window_outside_the_limits_or_of_a_statistic_the_game_does_not_declare_is_refused(string statistic, int start, int max)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = Players(backend, 10).Devices[0];
        Assert.Equal(BackendErrorCode.InvalidRequest,
            device.Refused<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboard(statistic, start, max, ok, fail)).Code);
        // The call around a player takes no start. The row refused for its start of -1 would be a
        // valid request here, so it is left out.
        if (start == 0)
            Assert.Equal(BackendErrorCode.InvalidRequest,
                device.Refused<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboardAroundPlayer(statistic, max, ok, fail)).Code);
    }

    /// <summary>
    /// Several rows put a valid value for Rate ahead of the faulty one, to show that the update is
    /// refused whole. The faults are an empty list, an empty or 65-character name, a repeated name,
    /// an undeclared one, one that differs only in case, and one statistic more than an update may
    /// carry.
    /// </summary>
    public static TheoryData<StatisticValue[]> RefusedUpdates => new()
    {
        Array.Empty<StatisticValue>(),
        new[] { new StatisticValue("", 1) },
        new[] { new StatisticValue(new string('s', 65), 1) },
        new[] { new StatisticValue(Rate, 1), new StatisticValue(Rate, 2) },
        new[] { new StatisticValue(Rate, 1), new StatisticValue("MyOwnBoard", 1) },
        new[] { new StatisticValue(Rate, 1), new StatisticValue("rateranking", 1) },
        TestBackend.DeclaredStatistics.Take(BackendLimits.MaxStatisticsPerUpdate + 1).Select((name, i) => new StatisticValue(name, i)).ToArray(),
    };

    [Theory]
    [MemberData(nameof(RefusedUpdates))]
    public async Task A_refused_update_changes_no_statistic(StatisticValue[] update)
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = Players(backend, 10).Devices[0];
        Assert.Equal(BackendErrorCode.InvalidRequest,
            device.Refused(((ok, fail) => device.Backend.UpdatePlayerStatistics(update, ok, fail))).Code);
        // Players posted 10. Had the valid half of a mixed update been applied, 1 would stand
        // here.
        Assert.Equal(10, Board(device, 0, 15).Single().Value);
    }

    [Fact]
    public async Task An_update_of_as_many_statistics_as_it_may_carry_with_the_longest_names_puts_the_player_on_each_board()
    {
        await using var backend = await TestBackend.StartAsync(Storage.SqliteMemory);
        var device = backend.NewDevice();
        var id = device.SignUp("on-every-board");
        // Each statistic gets its own index as value, so a value that landed on another
        // statistic's board would show up as a wrong number.
        var update = Enumerable.Range(0, BackendLimits.MaxStatisticsPerUpdate)
            .Select(i => new StatisticValue(LongStatistic(i), i)).ToArray();

        device.Ok((ok, fail) => device.Backend.UpdatePlayerStatistics(update, ok, fail));
        // Only one player exists, so each board must hold exactly one row; Single fails on none or
        // on two.
        foreach (var s in update)
            Assert.Equal((id, s.Value),
                device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboard(s.Name, 0, 15, ok, fail)).Entries.Select(e => (e.PlayerId, e.Value)).Single());
    }

    /// <summary>A declared statistic with a name of the longest length a name may have.</summary>
    private static string LongStatistic(int i) => TestBackend.DeclaredStatistics[1 + i];

    [SkippableTheory]
    [EveryStorage]
    public async Task Every_account_statistic_and_position_outlives_a_restart_that_rebuilds_the_boards_from_the_database(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        // 50 occurs twice so that the order of a tie has to survive the restart as well.
        var (devices, ids) = Players(backend, 5, 50, 500, 50);
        devices[1].Ok((ok, fail) => devices[1].Backend.UpdateUserData(new Dictionary<string, string> { ["Name"] = "Kept" }, UserDataPermission.Public, ok, fail));
        var before = Board(devices[0], 0, 15);

        await backend.StopServersAsync();
        // Done between stop and start: no server is left to write the boards again, and the next
        // one finds none to reuse, so the order must come from the database.
        await backend.ForgetBoardsAsync();
        await backend.StartServerAsync();
        var after = backend.NewDevice();
        // Players labels its sign-ups by index, so the custom id of "player1" must lead back to
        // ids[1], now from a device that has never signed in.
        Assert.Equal(ids[1], after.Ok<LoginResult>((ok, fail) => after.Backend.LoginWithCustomId(CustomIds.Of("player1"), false, ok, fail)).PlayerId);
        Assert.Equal(before, Board(after, 0, 15));
        Assert.Equal(before.Single(e => e.PlayerId == ids[1]).Position, Around(after, 1).Single().Position);
        Assert.Equal("Kept", after.Ok<UserDataResponse>((ok, fail) => after.Backend.GetUserData(ids[1], ok, fail)).Data["Name"].Value);
    }

    [SkippableFact]
    public async Task Two_backend_processes_on_one_database_and_redis_share_one_board()
    {
        await using var backend = await TestBackend.StartAsync(Storage.PostgresRedis);
        // Both servers run at once on the same database and Redis; each device talks to the one it
        // was created for.
        var second = await backend.StartServerAsync();
        var here = backend.NewDevice();
        var there = backend.NewDevice(second);
        var a = here.SignUp("on-first");
        var b = there.SignUp("on-second");
        Post(here, 100);
        Post(there, 200);

        // Read through the first server, yet it includes the 200 posted to the second, so the
        // board cannot be a copy private to one process.
        Assert.Equal([(b, 200), (a, 100)], Board(here, 0, 15).Select(e => (e.PlayerId, e.Value)));
        Assert.Equal(Board(here, 0, 15), Board(there, 0, 15));
        Assert.Equal(0, Around(there, 1).Single().Position);
        Assert.Equal(1, Around(here, 1).Single().Position);
    }

    [SkippableTheory]
    [EveryStorage]
    public async Task Many_players_posting_at_once_all_land_on_the_board_in_order(Storage storage)
    {
        await using var backend = await TestBackend.StartAsync(storage);
        var devices = Enumerable.Range(0, 24).Select(_ => backend.NewDevice()).ToList();
        for (var i = 0; i < devices.Count; i++) devices[i].SignUp("crowd" + i);
        var answered = new bool[devices.Count];
        for (var i = 0; i < devices.Count; i++)
        {
            // The callback runs later and needs its own copy: the loop variable is shared by all
            // the lambdas and would be 24 by then, past the end of the array.
            var n = i;
            // 7 and 24 have no common factor, so the rates are 0 to 23, each once, in mixed order:
            // player 1 posts 7, player 4 posts 28 % 24 = 4. With no ties, the expected order is
            // certain.
            devices[i].Backend.UpdatePlayerStatistics([new StatisticValue(Rate, i * 7 % 24)], () => answered[n] = true, e => Assert.Fail(e.ToString()));
        }
        var guard = System.Diagnostics.Stopwatch.StartNew();
        // IndexOf gives the first device still unanswered, or -1 when none is left, which ends the
        // loop. The stopwatch ends it after 30 seconds even if an answer never comes.
        while (Array.IndexOf(answered, false) is var waiting and >= 0 && guard.Elapsed < TimeSpan.FromSeconds(30))
        {
            // Waits on one device for no longer than the time remaining, then ticks every device's
            // world, so a single pass can take in several answers.
            devices[waiting].Client.WaitForAnswer(TimeSpan.FromSeconds(30) - guard.Elapsed);
            foreach (var d in devices) d.World.Tick(1f / 60);
        }
        // If the loop ran out of time, a false remains here and the test fails.
        Assert.All(answered, Assert.True);
        Assert.Equal(Enumerable.Range(0, 24).Reverse(), Board(devices[0], 0, 100).Select(e => e.Value));
    }

    /// <summary>A signed-in device per rate, each player having posted its rate.</summary>
    private static (Device[] Devices, string[] Ids) Players(TestBackend backend, params int[] rates)
    {
        // Players are made one after another, and each post is answered before the next sign-up,
        // so the board is complete when this returns.
        var devices = new Device[rates.Length];
        var ids = new string[rates.Length];
        for (var i = 0; i < rates.Length; i++)
        {
            devices[i] = backend.NewDevice();
            ids[i] = devices[i].SignUp("player" + i);
            Post(devices[i], rates[i]);
        }
        return (devices, ids);
    }

    /// <summary>
    /// Ok expects success, so a refused post fails the test here and not at a later read of the
    /// board.
    /// </summary>
    private static void Post(Device device, int rate) =>
        device.Ok((ok, fail) => device.Backend.UpdatePlayerStatistics([new StatisticValue(Rate, rate)], ok, fail));

    private static List<LeaderboardEntry> Board(Device device, int start, int max) =>
        device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboard(Rate, start, max, ok, fail)).Entries;

    /// <summary>The board around the device's own player.</summary>
    private static List<LeaderboardEntry> Around(Device device, int max) =>
        device.Ok<LeaderboardResponse>((ok, fail) => device.Backend.GetLeaderboardAroundPlayer(Rate, max, ok, fail)).Entries;
}
