using Platform.Net.Relay;

namespace Platform.Net.Tests.Net;

/// <summary>Tests that start a relay on loopback of their own (<see cref="Relay"/>), stopped after each; none may leave an error in the network library's log.</summary>
public abstract class LoopbackRelayTests : IDisposable
{
    private readonly LibraryLog _libraryLog;
    private RelayOnLoopback? _loopback;

    protected LoopbackRelayTests(LibraryLog libraryLog)
    {
        _libraryLog = libraryLog;
        _libraryLog.Errors.Clear();
    }

    public void Dispose()
    {
        _loopback?.Dispose();
        Assert.Empty(_libraryLog.Errors);
    }

    protected RelayOnLoopback Relay(RelayOptions? options = null) => _loopback = new RelayOnLoopback(options);
}
