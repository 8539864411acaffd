namespace Platform.Backend.Service.Sessions;

/// <summary>A session being opened: the ticket for the client, and what the store keeps of it.</summary>
internal readonly record struct NewSession(string Ticket, string Id, string SecretHash);
