using System.Text.Json.Serialization;

namespace Server;

/// <summary>The title-data file: one JSON object of string values, e.g. <c>{"AndroidVersion": "1.2"}</c>.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class TitleDataJsonContext : JsonSerializerContext;
