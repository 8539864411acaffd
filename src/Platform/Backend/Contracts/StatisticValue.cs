using System.Text.Json.Serialization;

namespace Platform.Backend.Contracts;

/// <summary>One player statistic; an update replaces the stored value.</summary>
/// <param name="Value">Required: an update without one is refused, never taken as 0.</param>
public sealed record StatisticValue(string Name, [property: JsonRequired] int Value);
