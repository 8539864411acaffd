namespace Server.Operator.Api;

/// <summary>What a moderation request did (a <see cref="Platform.Backend.Service.Moderation.ModerationResult"/> by name), in words too.</summary>
public sealed record ModerationAnswer(string Result, string Message);
