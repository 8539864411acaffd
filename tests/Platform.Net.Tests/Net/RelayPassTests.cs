using Platform.Backend.Contracts;
using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>
/// Relay passes at the door of the real relay on loopback: a pass that holds names the player whose
/// battle the room's report carries; any other plays unranked, its battle played all the same.
/// </summary>
[Collection(RelayCollection.Name)]
public sealed class RelayPassTests
{
    private static readonly RelayBattleRules AtOnce = new() { FightStartCall = "RPC_Hit", FightStartDelaySeconds = 0, BattleSeconds = 300 };

    private static string Renamed(string pass, string playerId) => playerId + pass[pass.IndexOf('.')..];

    public static TheoryData<string, string?, string[]> JoinersPasses => new()
    {
        { "a pass that holds", RelayBattleTests.Pass("bob"), ["alice", "bob"] },
        { "no pass", null, ["alice"] },
        { "a pass run out", RelayBattleTests.Pass("bob", minutes: -1), ["alice"] },
        { "another player's pass renamed", Renamed(RelayBattleTests.Pass("mallory"), "bob"), ["alice"] },
        { "a pass signed with another key", RelayBattleTests.Pass("bob", RelayKey.Generate()), ["alice"] },
        { "no pass at all", "bob", ["alice"] },
        { "the host's own pass again", RelayBattleTests.Pass("alice"), [] },
    };

    [Theory]
    [MemberData(nameof(JoinersPasses))]
    public void Only_a_pass_signed_with_the_relays_key_for_its_player_and_still_running_makes_a_battle_count(string what, string? pass, string[] ranked)
    {
        var reports = new ReportsTaken();
        using var relay = new RelayOnLoopback(new RelayOptions { DisconnectTimeoutMs = 1000, Battles = AtOnce, Key = RelayBattleTests.Key, Reports = reports });

        var (host, joiner) = Battle(relay, RelayBattleTests.Pass("alice"), pass);

        // The battle is played and decided alike, ranked or not.
        Assert.True(host.Events.Has("decided Win") && joiner.Events.Has("decided Lose"), what);
        if (ranked.Length == 0) Assert.Empty(reports.All);
        else Assert.Equal(ranked, Assert.Single(reports.All).Players.Select(p => p.PlayerId));
    }

    [Fact]
    public void A_relay_that_shares_no_key_with_a_backend_plays_every_battle_unranked_and_reports_none()
    {
        var reports = new ReportsTaken();
        using var relay = new RelayOnLoopback(new RelayOptions { DisconnectTimeoutMs = 1000, Battles = AtOnce, Reports = reports });

        var (host, joiner) = Battle(relay, RelayBattleTests.Pass("alice"), RelayBattleTests.Pass("bob"));

        Assert.True(host.Events.Has("decided Win") && joiner.Events.Has("decided Lose"));
        Assert.Equal(0, relay.Relay.RoomsReported);
        Assert.Empty(reports.All);
    }

    [Fact]
    public void A_relay_that_stops_in_the_middle_of_a_fight_decides_it_for_nobody()
    {
        var reports = new ReportsTaken();
        var relay = new RelayOnLoopback(new RelayOptions { DisconnectTimeoutMs = 1000, Battles = AtOnce, Key = RelayBattleTests.Key, Reports = reports });
        var (host, joiner) = Meet(relay, RelayBattleTests.Pass("alice"), RelayBattleTests.Pass("bob"));

        relay.Relay.Stop();
        relay.WaitFor(() => host.Events.Lines.Any(l => l.StartsWith("disconnected")) && joiner.Events.Lines.Any(l => l.StartsWith("disconnected")));

        Assert.DoesNotContain(host.Events.Lines.Concat(joiner.Events.Lines), l => l.StartsWith("decided"));
        Assert.Empty(reports.All);
        relay.Dispose();
    }

    /// <summary>Two players with these passes meet, the host starts the fight and wins it, the joiner's device agrees, and both leave.</summary>
    private static (Device Host, Device Joiner) Battle(RelayOnLoopback relay, string? hostPass, string? joinerPass)
    {
        var (host, joiner) = Meet(relay, hostPass, joinerPass);
        host.Net.ReportBattleEnd(BattleResult.Win, 90, 100, 290);
        relay.WaitFor(() => host.Events.Has("decided Win") && joiner.Events.Has("decided Lose"));
        joiner.Net.ReportBattleEnd(BattleResult.Lose, 0, 100, 290);
        host.Net.Disconnect();
        joiner.Net.Disconnect();
        // The room goes once both have left it, after the battle's report.
        relay.WaitFor(() => relay.Relay.ClientCount == 0 && relay.Relay.RoomCount == 0);
        return (host, joiner);
    }

    /// <summary>Two players with these passes meet in a room for two, and the host's call starts their fight.</summary>
    private static (Device Host, Device Joiner) Meet(RelayOnLoopback relay, string? hostPass, string? joinerPass)
    {
        var host = relay.Connect(pass: hostPass);
        host.Net.CreateRoom(null, new RoomOptions { MaxPlayers = 2 });
        relay.WaitFor(() => host.Net.InRoom);
        var joiner = relay.Connect(pass: joinerPass);
        joiner.Net.JoinRandomOpenRoom();
        relay.WaitFor(() => joiner.Net.InRoom && host.Events.Has("entered 2"));
        var cube = RelayBattleTests.Cube(host);
        relay.WaitFor(() => joiner.World.FindObjectOfType<Probe>() != null);

        cube.RPC("RPC_Hit", RpcTarget.All, 0);
        relay.WaitFor(() => joiner.World.FindObjectOfType<Probe>()!.Calls.Contains("Hit 0"));
        return (host, joiner);
    }
}
