using Platform.Engine.Core;

namespace Platform.Net.Tests.Net;

/// <summary>
/// A placer that holds each question until the test answers it; the answer is delivered at the
/// world's next frame, as a backend's would be.
/// </summary>
public sealed class HeldPlacer : IRelayPlacer
{
    private readonly Queue<Action> _due = new();
    private Action<RelayPlacement>? _waiting;

    public HeldPlacer(World world) => world.FramePumps.Add(() =>
    {
        while (_due.TryDequeue(out var answer)) answer();
    });

    /// <summary>The versions asked for, in order.</summary>
    public List<string> Asked { get; } = new();

    public void Place(string appVersion, Action<RelayPlacement> answer)
    {
        Asked.Add(appVersion);
        _waiting = answer;
    }

    public void Answer(RelayPlacement placement)
    {
        var answer = _waiting ?? throw new InvalidOperationException("Nothing was asked.");
        _waiting = null;
        _due.Enqueue(() => answer(placement));
    }
}
