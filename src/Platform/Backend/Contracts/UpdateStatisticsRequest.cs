/*
 * Carries a statistics update's body; the endpoint accepts 1 to 10 distinct names.
 */
namespace Platform.Backend.Contracts;

public sealed record UpdateStatisticsRequest(List<StatisticValue> Statistics);
