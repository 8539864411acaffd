using Game;
using Game.battle.record;
using Game.battle.record.format;
using Game.battle.record.playback;
using Game.data;

namespace Desktop.Hosting;

/// <summary>
/// The window as a replay viewer: the record's battle replays in a world of its own, drawn under
/// the replay's controls. No relay or backend is needed.
/// </summary>
public static class ReplayHosting
{
    /// <summary>Opens the window on the replay of <see cref="HostOptions.Replay"/>; a record that cannot be read ends with its reason and code 2.</summary>
    public static int Run(HostOptions options, string replayFolder)
    {
        BattleRecord record;
        try
        {
            record = BattleRecordFile.Load(Resolve(options.Replay!, replayFolder));
        }
        catch (BattleRecordException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.Log)
            Console.WriteLine($"Replay of a {record.Kind} battle: {record.FrameCount} frames, {record.Seconds:0.0} s, ended {record.End}");
        return new DesktopHost(options, world =>
        {
            world.Screen.RenderScale = options.RenderScale ?? world.Prefs.GetFloat(SaveKeys.PIX, SaveKeys.PIX_DEFAULT);
            var player = new ReplayPlayer(record, world.Prefs);
            player.World.Screen.Width = options.Width;
            player.World.Screen.Height = options.Height;
            GameScenes.RegisterReplay(world, player);
        }, world => world.Services.Get<ReplayPlayer>().World).Run();
    }

    /// <summary>The record's path: the profile's newest for "last", else the path given.</summary>
    private static string Resolve(string replay, string replayFolder)
    {
        if (replay != HostOptions.ReplayNewest) return replay;
        return new BattleRecordShelf(replayFolder).Newest()
            ?? throw new BattleRecordException($"No battle is recorded yet in {replayFolder}: play one, then watch it with --replay last.");
    }
}
