namespace Platform.Backend.Contracts;

/// <summary>One player statistic; an update replaces the stored value.</summary>
public sealed record StatisticValue(string Name, int Value);
