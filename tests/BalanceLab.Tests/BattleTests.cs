using BalanceLab.Battles;
using BalanceLab.Options;
using BalanceLab.Report;
using Game.data;

namespace BalanceLab.Tests;

public class BattleTests
{
    private static BattleSetup[] Plan(params string[] args) => BattlePlan.Make(LabOptions.Parse(args, out _)!);

    private static BattleRecord[] Fight(BattleSetup[] plan, int workers) => BattleRunner.Run(plan, workers, b => LabBattle.Fight(b));

    [Fact]
    public void Same_seed_gives_the_same_battles_with_one_worker_and_with_four()
    {
        var plan = Plan("--fighters", "EDO,SCO,SIL", "--levels", "2:7", "--battles", "2", "--seed", "42");

        var one = Fight(plan, 1);
        var four = Fight(plan, 4);

        Assert.Equal(one, four);
        // The battles are not all alike: each has draws of its own.
        Assert.True(one.Select(r => (r.Seconds, r.RowHp, r.ColumnHp)).Distinct().Count() > plan.Length / 2);
    }

    [Fact]
    public void Another_seed_gives_other_battles()
    {
        var a = Fight(Plan("--fighters", "EDO", "--battles", "4", "--seed", "1"), 4);
        var b = Fight(Plan("--fighters", "EDO", "--battles", "4", "--seed", "2"), 4);

        Assert.NotEqual(a.Select(r => r.Seconds), b.Select(r => r.Seconds));
    }

    // Seeded, so each case is the same draw every run; a 95 % interval misses an even pair one
    // time in twenty, so a case that falls outside after a change deserves a run with more battles.
    [Theory]
    [InlineData("EDO", 1)]
    [InlineData("EMP", 5)]
    [InlineData("ABA", 9)]
    public void Identical_fighters_at_one_level_come_out_even(string fighter, int level)
    {
        var plan = Plan("--fighters", fighter, "--levels", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--battles", "300");
        var table = LevelTable.Build(FighterList(fighter), [(level, level)], Fight(plan, Environment.ProcessorCount))[0];

        var pair = table[0, 0];
        var (low, high) = pair.WinRateInterval();
        Assert.InRange(0.5, low, high);
        var (lossLow, lossHigh) = PairStats.Wilson(pair.Losses, pair.Battles);
        Assert.InRange(0.5, lossLow, lossHigh);
    }

    [Fact]
    public void Knock_out_is_counted_for_the_fighter_left_standing()
    {
        var records = Fight(Plan("--fighters", "ABA,SCO", "--battles", "3"), 4);

        foreach (var r in records)
        {
            Assert.NotEqual(BUTTLE_RESULT.TIME_UP, r.Result);
            Assert.True(r.Seconds < 300f);
            // The row won exactly when the column fighter is the one at zero.
            Assert.Equal(r.Result == BUTTLE_RESULT.WIN, r.ColumnHp == 0);
            Assert.Equal(r.Result == BUTTLE_RESULT.LOSE, r.RowHp == 0);
            Assert.False(r.RowHp == 0 && r.ColumnHp == 0);
        }
    }

    private static FITERS_TYPE[] FighterList(string name) => [FighterNames.Find(name)!.Value];
}
