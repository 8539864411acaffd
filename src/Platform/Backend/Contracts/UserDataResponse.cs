namespace Platform.Backend.Contracts;

/// <summary>A player's user data: all of one's own records, only the public records of another player.</summary>
public sealed record UserDataResponse(string PlayerId, Dictionary<string, UserDataRecord> Data);
