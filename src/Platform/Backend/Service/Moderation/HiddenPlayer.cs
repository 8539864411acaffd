namespace Platform.Backend.Service.Moderation;

/// <summary>A player hidden from the boards, with its name record's value (null when it has none).</summary>
public sealed record HiddenPlayer(string PlayerId, string? Name, ModerationMark Mark);
