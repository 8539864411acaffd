namespace Platform.Backend.Contracts;

/// <summary>Sets these records of the signed-in player, each with <paramref name="Permission"/>; other records stay.</summary>
public sealed record UpdateUserDataRequest(Dictionary<string, string> Data, UserDataPermission Permission);
