using System.Globalization;
using Game.data;

namespace BalanceLab.Options;

/// <summary>
/// The levels a run fights at: one level for both sides ("5"), a level per side ("3:7", row then
/// column), or a sweep of both sides together ("1-9").
/// </summary>
public sealed class LevelPlan
{
    private LevelPlan(IReadOnlyList<(int Row, int Column)> steps, bool isSweep)
    {
        Steps = steps;
        IsSweep = isSweep;
    }

    /// <summary>The levels of each step of the run, row side and column side.</summary>
    public IReadOnlyList<(int Row, int Column)> Steps { get; }

    public bool IsSweep { get; }

    public static LevelPlan Single(int level) => new(new[] { (level, level) }, false);

    /// <summary>Reads the option's text; null with <paramref name="error"/> set when it is not a plan.</summary>
    public static LevelPlan? Parse(string text, out string? error)
    {
        error = null;
        var split = text.IndexOfAny(new[] { ':', '-' });
        if (split < 0)
            return Level(text, text, out var level, out error) ? Single(level) : null;
        if (!Level(text[..split], text, out var first, out error) || !Level(text[(split + 1)..], text, out var second, out error)) return null;
        if (text[split] == ':') return new LevelPlan(new[] { (first, second) }, false);
        if (second < first)
        {
            error = $"the level sweep \"{text}\" runs backwards; write the lower level first";
            return null;
        }
        var steps = new List<(int, int)>();
        for (var lv = first; lv <= second; lv++) steps.Add((lv, lv));
        return new LevelPlan(steps, true);
    }

    /// <summary>The levels of one step as the reports name them: "level 5" or "levels 3 : 7".</summary>
    public static string Describe((int Row, int Column) step) =>
        step.Row == step.Column
            ? "level " + step.Row.ToString(CultureInfo.InvariantCulture)
            : "levels " + step.Row.ToString(CultureInfo.InvariantCulture) + " : " + step.Column.ToString(CultureInfo.InvariantCulture);

    /// <summary>The whole plan as the reports name it.</summary>
    public string Describe() =>
        IsSweep
            ? "levels " + Steps[0].Row.ToString(CultureInfo.InvariantCulture) + " to " + Steps[^1].Row.ToString(CultureInfo.InvariantCulture)
            : Describe(Steps[0]);

    private static bool Level(string part, string text, out int level, out string? error)
    {
        error = null;
        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out level))
        {
            error = $"\"{text}\" is not a choice of levels: give one level (5), a level per side (3:7) or a sweep (1-9)";
            return false;
        }
        if (level >= CharcterParametarManager.LEVEL_MIN && level <= CharcterParametarManager.LEVEL_MAX) return true;
        error = $"there is no level {level}: levels run from {CharcterParametarManager.LEVEL_MIN} to {CharcterParametarManager.LEVEL_MAX}";
        return false;
    }
}
