namespace Server.Operator.Api;

/// <summary>The title data, and the key of the newest version among them.</summary>
public sealed record TitleDataView(string VersionKey, Dictionary<string, string> Data);
