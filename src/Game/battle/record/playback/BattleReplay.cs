using Game.assets.scenes;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Logging;
using Platform.Engine.Prefs;
using Platform.Engine.Testing;
using Platform.Net;

namespace Game.battle.record.playback;

/// <summary>
/// Replays battle records with the game's own battle scene: on a headless world of its own, as
/// fast as it runs (<see cref="Run"/>, for a server's check, the tests and the benchmark), or in a
/// world a host draws (<see cref="Compose"/> and <see cref="Begin"/>, for a replay a player
/// watches).
/// </summary>
public static class BattleReplay
{
    /// <summary>Replays <paramref name="record"/> headless to its last frame and answers how it ended.</summary>
    public static ReplayEnd Run(BattleRecord record)
    {
        // Nobody reads a replay's log, so no line is even made.
        var host = new HeadlessHost(log: new EngineLog(enabled: false));
        var world = host.World;
        // Nothing is drawn and the battle reads no layout.
        world.Ui.LayoutEveryFrame = false;
        var playback = Compose(world, record);
        var player = Begin(world);
        while (playback.HasNextFrame) world.Tick(playback.NextFrameTime);
        var manager = world.FindObjectOfType<GamePlayManager>()!;
        return new ReplayEnd(manager.Outcome ?? BattleOutcome.None, player.EndFrame, manager.m_Bot);
    }

    /// <summary>
    /// Makes <paramref name="world"/> one that replays <paramref name="record"/>: the playback, a
    /// networking client that plays back the record's connection, no ads, the game's scenes, and
    /// the record's fighter, level and name in its saves. The world's store must be one of its own:
    /// the battle writes to it.
    /// </summary>
    public static BattlePlayback Compose(World world, BattleRecord record)
    {
        var playback = new BattlePlayback(record);
        world.Services.Set(playback);
        NetworkClient.Playback(world, playback);
        world.Services.Set(new AdSettings { TestMode = true });
        WriteSaves(world.Prefs, record);
        GameScenes.Register(world);
        return playback;
    }

    /// <summary>Puts the clock where the record's stood and builds the battle scene, ready for the record's first frame.</summary>
    public static BattlePlayer Begin(World world)
    {
        var record = world.Services.Get<BattlePlayback>().Record;
        world.ResumeClock(record.ClockTime, record.ClockBacklog);
        world.Scenes.LoadScene(GameScenes.Main);
        // A frame of no time, at whose end the scene is built.
        world.Tick(0f);
        return world.FindObjectOfType<BattlePlayer>()
            ?? throw new InvalidOperationException("The battle scene was built without its player: " + nameof(BattleSceneLayout) + " checks for the playback.");
    }

    /// <summary>What the battle reads of the player's saves, as the record keeps it.</summary>
    public static void WriteSaves(IPreferences prefs, BattleRecord record)
    {
        prefs.SetInt(SaveKeys.SetChar, (int)record.Fighter);
        prefs.SetInt(SaveKeys.CharLV((int)record.Fighter), record.Level);
        prefs.SetString(SaveKeys.Name, record.Name);
    }
}
