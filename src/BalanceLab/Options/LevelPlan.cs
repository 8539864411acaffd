using System.Globalization;
using Game.data;

namespace BalanceLab.Options;

/// <summary>
/// The levels a run fights at: one level for both sides ("5"), a level per side ("3:7", row then
/// column), or a sweep of both sides together, through a range ("1-9") or a list ("1,5,9").
/// </summary>
public sealed class LevelPlan
{
    private LevelPlan(IReadOnlyList<(int Row, int Column)> steps, bool isSweep, bool isList = false)
    {
        Steps = steps;
        IsSweep = isSweep;
        _isList = isList;
    }

    private readonly bool _isList;

    /// <summary>The levels of each step of the run, row side and column side.</summary>
    public IReadOnlyList<(int Row, int Column)> Steps { get; }

    public bool IsSweep { get; }

    public static LevelPlan Single(int level) => new(new[] { (level, level) }, false);

    /// <summary>Reads the option's text; null with <paramref name="error"/> set when it is not a plan.</summary>
    public static LevelPlan? Parse(string text, out string? error)
    {
        error = null;
        if (text.Contains(',')) return List(text, out error);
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
    public string Describe()
    {
        if (_isList)
        {
            var levels = new string[Steps.Count];
            for (var i = 0; i < levels.Length; i++) levels[i] = Steps[i].Row.ToString(CultureInfo.InvariantCulture);
            return "levels " + string.Join(", ", levels);
        }
        return IsSweep
            ? "levels " + Steps[0].Row.ToString(CultureInfo.InvariantCulture) + " to " + Steps[^1].Row.ToString(CultureInfo.InvariantCulture)
            : Describe(Steps[0]);
    }

    /// <summary>A sweep through the listed levels, each higher than the one before.</summary>
    private static LevelPlan? List(string text, out string? error)
    {
        var steps = new List<(int, int)>();
        foreach (var part in text.Split(','))
        {
            if (!Level(part, text, out var level, out error)) return null;
            if (steps.Count > 0 && level <= steps[^1].Item1)
            {
                error = $"the levels \"{text}\" do not rise; list each level once, lowest first";
                return null;
            }
            steps.Add((level, level));
        }
        error = null;
        return new LevelPlan(steps, true, isList: true);
    }

    private static bool Level(string part, string text, out int level, out string? error)
    {
        error = null;
        if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out level))
        {
            error = $"\"{text}\" is not a choice of levels: give one level (5), a level per side (3:7) or a sweep (1-9 or 1,5,9)";
            return false;
        }
        if (level >= CharcterParametarManager.LEVEL_MIN && level <= CharcterParametarManager.LEVEL_MAX) return true;
        error = $"there is no level {level}: levels run from {CharcterParametarManager.LEVEL_MIN} to {CharcterParametarManager.LEVEL_MAX}";
        return false;
    }
}
