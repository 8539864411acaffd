namespace Platform.Backend.Contracts;

/// <param name="SessionTicket">Carried by every later request of this session.</param>
/// <param name="PlayerId">The backend's id of the player, as leaderboards list it.</param>
/// <param name="NewlyCreated">This login created the account.</param>
/// <param name="RelayPass">
/// The player's relay pass (<see cref="Contracts.RelayPass"/>), shown to the relay when the game
/// connects so that its battles count; null from a backend that shares no key with a relay.
/// </param>
public sealed record LoginResponse(string SessionTicket, string PlayerId, bool NewlyCreated, string? RelayPass = null);
