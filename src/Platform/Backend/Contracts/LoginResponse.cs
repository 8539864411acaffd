namespace Platform.Backend.Contracts;

/// <param name="SessionTicket">Carried by every later request of this session.</param>
/// <param name="PlayerId">The backend's id of the player, as leaderboards list it.</param>
/// <param name="NewlyCreated">This login created the account.</param>
public sealed record LoginResponse(string SessionTicket, string PlayerId, bool NewlyCreated);
