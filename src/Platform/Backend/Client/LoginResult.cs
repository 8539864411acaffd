namespace Platform.Backend.Client;

/// <param name="PlayerId">The backend's id of the signed-in player, as leaderboards list it.</param>
/// <param name="NewlyCreated">This login created the account.</param>
public sealed record LoginResult(string PlayerId, bool NewlyCreated);
