using System.Buffers.Binary;
using System.Security.Cryptography;
using Platform.Backend.Contracts;
using Platform.Net.Protocol;

namespace Platform.Net.Relay;

/// <remarks>
/// The battles of rooms for two, on a relay given the game's <see cref="RelayOptions.Battles"/>:
/// the fight counted from the host's countdown call, each device's word on how its battle ended,
/// one result decided for the room and told to its players (the first end stands; a player who
/// leaves during the fight loses, before it both draw; a fight nobody ends is up by the relay's
/// clock), and the room reported once decided, for the players whose relay passes held.
/// </remarks>
public sealed partial class RelayCore
{
    /// <summary>Hit points a device may name at most.</summary>
    private const int MaxHitPoints = 1_000_000;

    /// <summary>Names this relay's battles apart from every other relay's, and from its own before a restart.</summary>
    private readonly string _relayId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));

    private long _battleCounter;

    /// <summary>The backend player a relay pass names, when it is signed with the relay's key and still runs; null plays unranked.</summary>
    private string? PlayerOf(ReadOnlySpan<byte> pass)
    {
        if (_options.Key is not { } key || pass.IsEmpty || !Utf8Text.TryDecode(pass, out var text)) return null;
        return RelayPass.Check(key, text, _options.Time.GetUtcNow(), out var playerId) == RelayPassStatus.Valid ? playerId : null;
    }

    /// <summary>A room for two holds a battle, on a relay that keeps battles.</summary>
    private RelayBattle? NewBattle(int maxPlayers) =>
        _options.Battles != null && maxPlayers == 2 ? new RelayBattle($"{_relayId}-{Interlocked.Increment(ref _battleCounter)}") : null;

    /// <summary>
    /// A call of the room's host may start the fight: the game's countdown call with the argument
    /// the game takes, once the opponent is in the room to receive it (and none has left, which
    /// decides the battle). Checked without the room's lock; only the call that starts the fight takes it.
    /// </summary>
    private void WatchFightStart(RelaySession session, RelayRoom room, ReadOnlySpan<byte> method, ReadOnlySpan<byte> args, double now)
    {
        var battle = room.Battle!;
        var rules = _options.Battles!;
        if (!battle.AwaitsFight || room.Host != session || args.Length != 4 || !method.SequenceEqual(rules.CallBytes)
            || BinaryPrimitives.ReadInt32LittleEndian(args) != rules.FightStartArgument)
            return;
        lock (room)
            if (battle.AwaitsFight && room.Host == session) battle.StartFight(now + rules.FightStartDelaySeconds);
    }

    /// <summary>
    /// A device's word on how its battle ended: the result it reached, its own hit points and full
    /// hit points, and the seconds left on its clock. The caller holds the room's lock.
    /// </summary>
    private bool BattleEnd(RelaySession session, RelayRoom room, ref PacketReader r, double now)
    {
        var claim = (BattleResult)r.Byte();
        var hp = r.Int32();
        var maxHp = r.Int32();
        var secondsLeft = r.Int32();
        if (!r.Done || claim > BattleResult.Draw || maxHp is < 1 or > MaxHitPoints || hp < 0 || hp > maxHp || secondsLeft < 0) return false;
        // A room that holds no battle (on a relay that keeps none) has nothing to decide.
        if (_options.Battles is not { } rules || room.Battle is not { } battle) return true;
        if (!battle.Has(session) || secondsLeft > rules.BattleSeconds) return false;
        // A departure's result is the relay's own to decide: a device's word on one changes nothing.
        if (claim is not (BattleResult.Win or BattleResult.Lose or BattleResult.TimeUp)) return true;
        if (battle.Decided)
        {
            if (battle.HasTold(session)) return true;
            battle.Told(session);
            // The first end stood: a contradicting one is answered with it, and the battle is marked
            // disputed; the winner's own end brings its hit points.
            var decided = battle.ResultOf(session);
            if (decided != claim)
            {
                battle.Dispute ??= $"player {session.PlayerNumber}'s device ended in {claim} after the relay had decided {decided} for it";
                TellResult(battle, session);
            }
            else if (session == battle.Winner && battle.AwaitsWinnerHp) battle.TakeWinnerHp(hp, maxHp);
            ReportIfDone(room, battle, now);
            return true;
        }
        // No end before the fight has begun, nor a time up before the relay's own count is nearly through.
        var fought = now - battle.FightStartsAt;
        if (fought < 0 || (claim == BattleResult.TimeUp && fought < rules.BattleSeconds - rules.ClockToleranceSeconds)) return false;
        var opponents = claim switch
        {
            BattleResult.Win => BattleResult.Lose,
            BattleResult.Lose => BattleResult.Win,
            _ => BattleResult.TimeUp,
        };
        // The device's clock says how long the fight took, within the tolerance of the relay's own.
        var seconds = claim == BattleResult.TimeUp
            ? rules.BattleSeconds
            : Math.Clamp(Math.Max(rules.BattleSeconds - secondsLeft, battle.FoughtSeconds(now, rules.BattleSeconds) - rules.ClockToleranceSeconds),
                0, rules.BattleSeconds);
        battle.Told(session);
        battle.Decide(session, claim, opponents, seconds, now, byItsEnd: true);
        if (claim == BattleResult.Win) battle.TakeWinnerHp(hp, maxHp);
        TellResults(room, battle);
        ReportIfDone(room, battle, now);
        return true;
    }

    /// <summary>A player left the room (the caller holds its lock and has taken it out): during the fight it loses, before it both draw.</summary>
    private void BattleLeft(RelaySession session, RelayRoom room, RelayBattle battle, double now)
    {
        if (!battle.Has(session) || battle.Second == null) return;
        if (!battle.Decided)
        {
            var rules = _options.Battles!;
            if (now >= battle.FightStartsAt)
                battle.Decide(session, BattleResult.Lose, BattleResult.Brake, battle.FoughtSeconds(now, rules.BattleSeconds), now);
            else
                battle.Decide(session, BattleResult.Draw, BattleResult.Draw, 0, now);
            TellResults(room, battle);
        }
        ReportIfDone(room, battle, now);
    }

    /// <summary>Ends the fights whose time is well up with nobody's end, and reports the battles that waited long enough for their winner's word. The caller holds the lobby's lock.</summary>
    private void TickBattles(double now)
    {
        if (_options.Battles is not { } rules) return;
        for (var i = 0; i < _roomList.Count; i++)
        {
            var room = _roomList[i];
            if (room.Battle is not { Reported: false } battle) continue;
            var overdue = !battle.Decided && now >= battle.FightStartsAt + rules.BattleSeconds + rules.TimeUpGraceSeconds;
            if (!overdue && !(battle.Decided && now >= battle.DecidedAt + rules.WinnerWaitSeconds)) continue;
            lock (room)
            {
                if (!battle.Decided)
                {
                    battle.Decide(battle.First!, BattleResult.TimeUp, BattleResult.TimeUp, rules.BattleSeconds, now);
                    TellResults(room, battle);
                }
                ReportIfDone(room, battle, now);
            }
        }
    }

    /// <summary>Each player still in the room hears its own result.</summary>
    private void TellResults(RelayRoom room, RelayBattle battle)
    {
        var members = room.Members;
        for (var i = 0; i < members.Count; i++)
            if (battle.Has(members[i])) TellResult(battle, members[i]);
    }

    private void TellResult(RelayBattle battle, RelaySession player) =>
        SendTo(player, Out.Begin(MessageType.BattleDecided).PutThen((byte)battle.ResultOf(player)));

    /// <summary>
    /// Reports a decided battle once it has all it will get: at once, unless a device's end decided
    /// it and the opponent is still in the room and has not said its own (which brings a knock-out's
    /// winner's hit points, or contradicts the decided end), which it is given a few seconds for.
    /// </summary>
    private void ReportIfDone(RelayRoom room, RelayBattle battle, double now)
    {
        if (!battle.Decided || battle.Reported) return;
        if (battle.AwaitsOpponentsEnd(room) && now < battle.DecidedAt + _options.Battles!.WinnerWaitSeconds) return;
        battle.Reported = true;
        if (_options.Reports is not { } reports) return;
        var players = new List<RoomReportPlayer>(2);
        foreach (var player in (ReadOnlySpan<RelaySession?>)[battle.First, battle.Second])
            if (player?.PlayerId is { } id) players.Add(new RoomReportPlayer(id, battle.ResultOf(player)));
        // Unranked players are left out; a battle against oneself (one account in two windows) counts for nobody.
        if (players.Count == 0 || (players.Count == 2 && players[0].PlayerId == players[1].PlayerId)) return;
        // A winner that never said its bar is taken as hurt: it earns no bonus for a full one.
        var (hp, maxHp) = battle.WinnerHpKnown ? (battle.WinnerHp, battle.WinnerMaxHp) : battle.Winner != null ? (0, 1) : (0, 0);
        Interlocked.Increment(ref _counters.Mine.Reported);
        reports.Report(new RoomReport(battle.Id, players, hp, maxHp, battle.FightSeconds, battle.Dispute));
    }
}
