using System.Globalization;
using BalanceLab.Battles;
using BalanceLab.Options;
using BalanceLab.Report;

namespace BalanceLab.Tests;

/// <summary>
/// Guards the roster's balance against changes to the fighters' assets (clips, event moments,
/// colliders and their layers): a small seeded table of every ordered pair at level 1, in which
/// no fighter may win fewer than 30 % or more than 70 % of its battles against the others.
/// </summary>
public class RosterBalanceTests
{
    private const double LOWEST = 0.30;
    private const double HIGHEST = 0.70;

    [Fact]
    public void No_fighter_wins_fewer_than_30_or_more_than_70_percent_against_the_others()
    {
        // Ten battles a pair: each fighter's overall rate counts 100 battles against the five others.
        var options = LabOptions.Parse(["--levels", "1", "--battles", "10", "--seed", "7"], out _)!;
        var plan = BattlePlan.Make(options);
        var table = LevelTable.Build(options.Fighters, options.Levels.Steps, BattleRunner.Run(plan, Environment.ProcessorCount, b => LabBattle.Fight(b)))[0];

        var rates = new List<string>();
        var outside = new List<string>();
        for (var f = 0; f < options.Fighters.Count; f++)
        {
            var rate = table.OverallWinRate(f);
            var line = FighterNames.Name(options.Fighters[f]) + " " + (rate * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
            rates.Add(line);
            if (rate < LOWEST || rate > HIGHEST) outside.Add(line);
        }
        Assert.True(outside.Count == 0, "outside 30-70 %: " + string.Join(", ", outside) + " (all: " + string.Join(", ", rates) + ")");
    }
}
