using Platform.Backend.Service.Moderation;

namespace Server.Operator.Api;

/// <summary>The last changes operators made, newest first.</summary>
public sealed record ChangesView(List<OperatorAction> Changes);
