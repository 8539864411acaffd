namespace Platform.Net;

/// <summary>A join or room creation asked for and not yet sent.</summary>
internal enum PendingJoin
{
    None = 0,
    Random = 1,
    Create = 2,
}
