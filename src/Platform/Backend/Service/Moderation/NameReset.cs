namespace Platform.Backend.Service.Moderation;

/// <summary>A name an operator reset: the name before (which the undo puts back), the one it was set to, who and when.</summary>
public sealed record NameReset(string PreviousName, string ResetTo, ModerationMark Mark);
