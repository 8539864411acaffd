using Platform.Backend.Service.Moderation;

namespace Server.Operator.Api;

/// <summary>The top of the whole board (hidden players too), every hidden player, and the name a reset gives.</summary>
public sealed record RankingView(string Statistic, List<RankingRow> Rows, List<HiddenPlayer> Hidden, string ResetName);
