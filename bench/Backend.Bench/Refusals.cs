namespace Backend.Bench;

/// <summary>The first refusal the load met since it was last shown: a benchmark that fails says why.</summary>
internal static class Refusals
{
    public static string? First;
}
