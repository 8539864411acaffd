namespace Platform.Backend.Contracts;

/// <param name="CustomId">The id the device drew for its player.</param>
/// <param name="CreateAccount">Create the account when no player has this id yet; otherwise such a login is refused.</param>
public sealed record LoginRequest(string CustomId, bool CreateAccount);
