using Platform.Backend.Contracts;

namespace Platform.Backend.Client;

/// <summary>Where the backend is and how long to wait for it.</summary>
public sealed class BackendSettings
{
    /// <summary>The backend a game hosts for itself: loopback, the default port.</summary>
    public static readonly Uri DefaultAddress = new($"http://127.0.0.1:{BackendRoutes.DefaultPort}/");

    public Uri Address { get; set; } = DefaultAddress;

    /// <summary>A request not answered within this time fails with <see cref="BackendErrorCode.Timeout"/>.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(10);
}
