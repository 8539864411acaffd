namespace Platform.Backend.Service.Moderation;

/// <summary>Which operator made a change, and when.</summary>
public sealed record ModerationMark(string By, DateTimeOffset At);
