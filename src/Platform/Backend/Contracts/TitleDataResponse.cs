namespace Platform.Backend.Contracts;

/// <summary>Every key of the title data the operators set.</summary>
public sealed record TitleDataResponse(Dictionary<string, string> Data);
