using Game.data;
using Game.Tests.fighter;
using Platform.Engine.Core;

namespace Game.Bench;

/// <summary>
/// Times one fixed step of a bot battle in steady state (both fighters fighting: control, bot,
/// triggers, lunges and other tweens, animators and their events, effects), with what it allocates.
/// </summary>
public static class FighterStepBench
{
    public static int Run(int steps)
    {
        var world = new World(new WorldOptions { LogEnabled = false });
        var arena = new Arena(seed: 11, world: world);
        var (player, bot) = arena.BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.EMPORIO_02, botLv: 4);
        // The harness presses the player's buttons; their pulses are UI feedback, not the fight, so no bodies.
        player.m_AttackBtn = player.m_VItBtn = player.m_RollBtn = player.m_Skil1Btn = player.m_Skil2Btn = null;
        bot.PUB_BotExec();
        var step = world.Clock.FixedDeltaTime;
        var stepIndex = 0;
        var hits = 0;

        var warmup = StepTimer.WarmUp(Step);
        hits = 0;
        var strikes0 = Strikes();
        var gcBefore = GC.CollectionCount(0);
        var t = StepTimer.Measure(steps, Step);
        var strikes = Strikes() - strikes0;
        var gcs = GC.CollectionCount(0) - gcBefore;

        Console.WriteLine($"Bot battle: {FighterRoster.Name(LANGUAGE_TYPE.EN, player.m_FighterType)} against the bot " +
                          $"{FighterRoster.Name(LANGUAGE_TYPE.EN, bot.m_FighterType)}; one step = one frame of {step * 1000f:0} ms with one fixed step");
        Console.WriteLine($"{steps} measured steps after {warmup} warm-up steps; {strikes} attack steps and {hits} hits while measuring; {gcs} gen-0 collections");
        Console.WriteLine($"median {t.MedianMicros:0.0} µs, p99 {t.P99Micros:0.0} µs, " +
                          $"{t.Bytes} bytes allocated in all ({(double)t.Bytes / steps:0.00} per step)");
        // Guards against measuring a battle that has ended or never fought.
        if (player.m_GameOver || bot.m_GameOver) Console.WriteLine("a fighter fell: the measurement is void");
        return hits > 0 && !player.m_GameOver && !bot.m_GameOver ? 0 : 1;

        int Strikes()
        {
            var n = 0;
            foreach (var fc in new[] { player, bot })
                foreach (var ef in fc.m_AtkEF) n += ef.PlayCount;
            return n;
        }

        void Step()
        {
            // The player keeps attacking and using its skills; both bars are topped up so the fight never ends.
            if (stepIndex % 25 == 0) player.BTN_Attack();
            if (stepIndex % 1500 == 700) player.BTN_Skil1();
            if (stepIndex % 1500 == 1400) player.BTN_Skil2();
            if (stepIndex % 50 == 0)
            {
                var lost = arena.Bars[0].MaxValue - arena.Bars[0].Value + arena.Bars[1].MaxValue - arena.Bars[1].Value;
                if (lost > 0f) hits++;
                arena.Bars[0].Value = arena.Bars[0].MaxValue;
                arena.Bars[1].Value = arena.Bars[1].MaxValue;
            }
            stepIndex++;
            world.Tick(step);
        }
    }
}
