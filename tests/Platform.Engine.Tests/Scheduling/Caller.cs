using Platform.Engine.Core;

namespace Platform.Engine.Tests.Scheduling;

/// <summary>Operations called by name; each records the engine time it ran at.</summary>
public sealed class Caller : Component
{
    public List<(string Name, double Time)> Calls { get; } = new();

    /// <summary>How many more times <see cref="Again"/> asks for itself with no delay.</summary>
    public int AgainLeft { get; set; }

    private void GameStart() => Calls.Add((nameof(GameStart), Time.Time));

    private void MatchingStart() => Calls.Add((nameof(MatchingStart), Time.Time));

    private void Again()
    {
        Calls.Add((nameof(Again), Time.Time));
        if (AgainLeft-- > 0) CallAfter(nameof(Again), 0f);
    }
}
