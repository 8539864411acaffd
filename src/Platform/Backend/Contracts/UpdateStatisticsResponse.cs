namespace Platform.Backend.Contracts;

/// <summary>
/// The values the backend holds after an update, one for each statistic posted: the posted value,
/// or for a statistic the backend works out itself (the rate) the value it has worked out.
/// </summary>
public sealed record UpdateStatisticsResponse(List<StatisticValue> Statistics);
