/*
 * Turns the lab's command line into one options object that cannot be changed from outside, or
 * into a message saying what is wrong. Parse walks the arguments from left to right as name and
 * value pairs and hands each value to a helper, which returns false with the error set when it
 * refuses. The first refusal ends the parse with null, so a caller gets either a complete set of
 * options or none. Only the form of the values is judged here; whether the output folder can be
 * used is left to LabCommand.
 */
using System.Globalization;
using Game.data;

namespace BalanceLab.Options;

/// <summary>What a run of the lab fights and where it writes, read from the command line.</summary>
public sealed class LabOptions
{
    /// <summary>
    /// The usage text repeats this number and the default seed as plain words, so a change here
    /// must be made there too.
    /// </summary>
    public const int DEFAULT_BATTLES = 100;
    public const int DEFAULT_SEED = 1;

    // Far beyond any useful run, and small enough that a sweep's battle count stays a 32-bit number.
    private const int BATTLES_MAX = 1_000_000;

    public const string Usage = """
        Fights the game's bot against the game's bot in bulk and shows who beats whom.

        Usage: dotnet run -c Release --project src/BalanceLab -- [options]

          --fighters LIST  fighters to pair, by short tag or English name, comma-separated
                           (default all six: EDO,EMP,SCO,ABA,ALF,SIL); every ordered pair is fought
          --levels L       one level for both sides (5), a level per side, row then column (3:7),
                           or a sweep of both sides together (1-9, or a list: 1,5,9); default 1
          --battles N      battles per ordered pair and level (default 100)
          --seed S         the run's seed; the same seed and options give the same table (default 1)
          --out DIR        the folder to write to (default a new folder balance-<time> here)
          --workers N      battles fought at once (default: one per core)
          --help           this text

        Writes battles.csv (every battle), table.txt (the tables shown here) and a heatmap of the
        win rates (winrates.png; a sweep writes one per level and winrate-by-level.png).
        Bad options end with exit code 2, having written nothing.
        """;

    /// <summary>
    /// The order matters: BattlePlan numbers battles by it and derives each seed from the number,
    /// so the same fighters listed in another order fight under other seeds.
    /// </summary>
    public IReadOnlyList<FITERS_TYPE> Fighters { get; private init; } = AllFighters();

    public LevelPlan Levels { get; private init; } = LevelPlan.Single(CharcterParametarManager.LEVEL_MIN);

    public int Battles { get; private init; } = DEFAULT_BATTLES;

    public int Seed { get; private init; } = DEFAULT_SEED;

    /// <summary>The folder named with --out; none means a new one under the working folder.</summary>
    public string? OutDir { get; private init; }

    public int Workers { get; private init; } = Environment.ProcessorCount;

    public bool ShowHelp { get; private init; }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are not a run the lab can do.</summary>
    public static LabOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // These locals repeat the property defaults, because the final initialiser overwrites
        // every property they feed. A changed default has to be changed in both places.
        var fighters = AllFighters();
        var levels = LevelPlan.Single(CharcterParametarManager.LEVEL_MIN);
        int battles = DEFAULT_BATTLES, seed = DEFAULT_SEED, workers = Environment.ProcessorCount;
        string? outDir = null;
        var seen = new HashSet<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Help ends the parse at once and ignores whatever follows, but a mistake before it is
            // reported first: "--battles 0 --help" gives the error.
            if (name is "--help" or "-h") return new LabOptions { ShowHelp = true };
            if (name is not ("--fighters" or "--levels" or "--battles" or "--seed" or "--out" or "--workers"))
            {
                error = $"unknown option \"{name}\"";
                return null;
            }
            // Add returns false for a name already in the set, so a repeat is refused even when
            // both values agree.
            if (!seen.Add(name))
            {
                error = $"{name} is given twice";
                return null;
            }
            // Two dashes mark the next option, so "--out --seed 5" reports a missing value, while
            // the single dash in "--seed -5" passes.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{name} needs a value";
                return null;
            }
            // Steps over the value, so the loop's own increment lands on the next option name.
            var value = args[++i];
            bool ok;
            switch (name)
            {
                case "--fighters":
                    ok = ParseFighters(value, out fighters, out error);
                    break;
                case "--levels":
                    var plan = LevelPlan.Parse(value, out error);
                    ok = plan != null;
                    if (plan != null) levels = plan;
                    break;
                case "--battles":
                    // At this cap, 36 ordered pairs over nine levels make 324,000,000 battles,
                    // which BattlePlan's int arithmetic still holds.
                    ok = ParseCount(name, value, BATTLES_MAX, out battles, out error);
                    break;
                case "--seed":
                    ok = ParseSeed(value, out seed, out error);
                    break;
                case "--out":
                    ok = ParseOut(value, out outDir, out error);
                    break;
                // Only --workers gets here, because the name check above lets no other name
                // through; an option added to that check needs its own case. The count has no
                // tighter cap, as BattleRunner starts no more threads than there are battles.
                default:
                    ok = ParseCount(name, value, int.MaxValue, out workers, out error);
                    break;
            }
            if (!ok) return null;
        }
        return new LabOptions { Fighters = fighters, Levels = levels, Battles = battles, Seed = seed, OutDir = outDir, Workers = workers };
    }

    /// <summary>The options as the reports name them.</summary>
    public string Describe() =>
        $"{Levels.Describe()}, {Battles.ToString(CultureInfo.InvariantCulture)} battles a pair, seed {Seed.ToString(CultureInfo.InvariantCulture)}";

    private static FITERS_TYPE[] AllFighters()
    {
        // NUM closes the enum and serves as its count, so the values must run from 0 without gaps.
        var all = new FITERS_TYPE[(int)FITERS_TYPE.NUM];
        for (var f = 0; f < all.Length; f++) all[f] = (FITERS_TYPE)f;
        return all;
    }

    private static bool ParseFighters(string value, out FITERS_TYPE[] fighters, out string? error)
    {
        error = null;
        var picked = new List<FITERS_TYPE>();
        foreach (var part in value.Split(','))
        {
            var fighter = FighterNames.Find(part.Trim());
            if (fighter == null)
            {
                error = $"unknown fighter \"{part.Trim()}\"; the fighters are {FighterNames.List()}";
                break;
            }
            // Compares fighters and not spellings, so a short tag and the English name of the same
            // fighter count as a repeat.
            if (picked.Contains(fighter.Value))
            {
                error = $"fighter \"{part.Trim()}\" is named twice";
                break;
            }
            picked.Add(fighter.Value);
        }
        // After an error this holds just the fighters read before it; Parse then returns null and
        // drops them.
        fighters = picked.ToArray();
        return error == null;
    }

    private static bool ParseCount(string name, string value, int max, out int count, out string? error)
    {
        error = null;
        // NumberStyles.None admits digits alone, so "+5", "1,000" and " 5" fail, and a number too
        // big for an int fails the same way.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1 && count <= max) return true;
        error = $"{name} takes a whole number from 1 to {max.ToString(CultureInfo.InvariantCulture)}, not \"{value}\"";
        return false;
    }

    private static bool ParseSeed(string value, out int seed, out string? error)
    {
        error = null;
        // A negative seed is valid, since BattlePlan uses its 32 bits as an unsigned number.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) return true;
        error = $"--seed takes a whole number, not \"{value}\"";
        return false;
    }

    private static bool ParseOut(string value, out string? outDir, out string? error)
    {
        error = null;
        outDir = value;
        // Refuses blank names and characters the platform forbids in paths; the folder need not
        // exist yet.
        if (value.Trim().Length > 0 && value.IndexOfAny(Path.GetInvalidPathChars()) < 0) return true;
        error = $"--out takes the name of a folder, not \"{value}\"";
        return false;
    }
}
