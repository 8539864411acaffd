using Game.battle;
using Game.Tests.battle;
using Platform.Net.Testing;

namespace Game.Bench;

/// <summary>
/// The whole battle scene against the bot, headless: the time from entering the scene to the
/// fight (engine time), then the update cost of one frame of the fight with the autoplay playing
/// the player (the manager, the HUD, both fighters, tweens, effects, the ads' pump; no drawing),
/// with what it allocates. Both bars are topped up and the clock held, so the fight goes on.
/// </summary>
public static class BattleSceneBench
{
    private const float Frame = 1f / 60f;

    public static int Run(int frames)
    {
        InProcessLink? link = null;
        var d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock)).CreateClient(world), autoplay: true);
        var world = d.Host.World;
        var entered = world.Clock.Time;
        while (!d.Manager.m_BattleExec) world.Tick(Frame);
        var toFight = world.Clock.Time - entered;
        var m = d.Manager;
        var hpLost = 0f;
        // As the window runs without --log: the diagnostic lines of every hit are not made at all.
        world.Log.Enabled = false;

        // Warm-up: the autoplay's rounds of moves and the bot's actions have all run.
        StepTimer.WarmUp(Tick);
        hpLost = 0f;
        var t = StepTimer.Measure(frames, Tick);
        Console.WriteLine($"Battle scene against the bot: {toFight:0.00} s of engine time from entering the scene to the fight");
        Console.WriteLine($"{frames} frames of 1/60 s in the fight: median {t.MedianMicros:0.0} µs, " +
                          $"p99 {t.P99Micros:0.0} µs, {t.Bytes} bytes allocated ({(double)t.Bytes / frames:0.00} per frame); " +
                          $"{hpLost:0} hit points dealt");
        var fought = hpLost > 0f && !m.m_GameEnd;
        if (!fought) Console.WriteLine("the fight ended or nobody was hit: the measurement is void");
        return fought ? 0 : 1;

        void Tick()
        {
            for (var i = 0; i < 2; i++)
            {
                var bar = m.m_PlyerHP[i];
                hpLost += bar.MaxValue - bar.Value;
                bar.Value = bar.MaxValue;
            }
            m.m_timer = 0f;
            world.Tick(Frame);
        }
    }
}
