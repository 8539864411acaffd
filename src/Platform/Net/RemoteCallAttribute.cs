namespace Platform.Net;

/// <summary>
/// Declares a component's operation as a remote call: only operations marked so run by name from
/// the network, and only they can be sent. An operation takes no argument, one int or one
/// enumeration stored as an int, and returns nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class RemoteCallAttribute : Attribute
{
}
