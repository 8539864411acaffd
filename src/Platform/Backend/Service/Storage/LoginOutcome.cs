namespace Platform.Backend.Service.Storage;

/// <summary>The player a login signed in, and whether the login created it.</summary>
internal readonly record struct LoginOutcome(string PlayerId, bool NewlyCreated);
