using Microsoft.Extensions.Hosting;

namespace Platform.Backend.Service;

/// <summary>
/// Leaves the backend's start and stop to the program that hosts it: the web host does not take
/// Ctrl+C or SIGTERM for itself, so a game window keeps its backend until the game ends.
/// </summary>
internal sealed class CallerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
