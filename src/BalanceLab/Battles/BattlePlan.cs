using BalanceLab.Options;

namespace BalanceLab.Battles;

/// <summary>
/// Every battle of a run, numbered in the order of the report: level step, row fighter, column
/// fighter, then the pair's battles. Each battle's seed comes from the run's seed and its number
/// alone, so it fights the same whatever worker takes it.
/// </summary>
public static class BattlePlan
{
    public static BattleSetup[] Make(LabOptions options)
    {
        var fighters = options.Fighters;
        var steps = options.Levels.Steps;
        var battles = new BattleSetup[steps.Count * fighters.Count * fighters.Count * options.Battles];
        var number = 0;
        foreach (var (rowLevel, columnLevel) in steps)
            foreach (var row in fighters)
                foreach (var column in fighters)
                    for (var i = 0; i < options.Battles; i++, number++)
                        battles[number] = new BattleSetup(number, row, rowLevel, column, columnLevel, Seed(options.Seed, number));
        return battles;
    }

    /// <summary>A well-mixed seed for battle <paramref name="number"/> of the run seeded <paramref name="runSeed"/> (SplitMix64's finaliser).</summary>
    public static int Seed(int runSeed, int number)
    {
        var z = ((ulong)(uint)runSeed << 32 | (uint)number) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & int.MaxValue);
    }
}
