using System.Text.Json.Serialization;

namespace Server.Operator.Api;

/// <summary>The page's JSON, written and read without reflection, names in camel case.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SessionAnswer))]
[JsonSerializable(typeof(LiveView))]
[JsonSerializable(typeof(RankingView))]
[JsonSerializable(typeof(ModerationAnswer))]
[JsonSerializable(typeof(TitleDataView))]
[JsonSerializable(typeof(TitleDataChange))]
[JsonSerializable(typeof(ChangesView))]
[JsonSerializable(typeof(BattlesView))]
[JsonSerializable(typeof(ErrorAnswer))]
internal sealed partial class OperatorJson : JsonSerializerContext;
