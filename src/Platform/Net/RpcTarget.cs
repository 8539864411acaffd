namespace Platform.Net;

/// <summary>Who runs a remote call.</summary>
public enum RpcTarget
{
    /// <summary>Every copy of the object in the room; the sender runs it at once.</summary>
    All = 0,

    /// <summary>Every copy except the sender's.</summary>
    Others = 1,
}
