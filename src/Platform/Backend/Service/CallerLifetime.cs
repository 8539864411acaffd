using Microsoft.Extensions.Hosting;

namespace Platform.Backend.Service;

/// <summary>
/// Leaves a web host's start and stop to the program that hosts it (the backend's, the operator's page): it does not take
/// Ctrl+C or SIGTERM for itself, so a game window keeps its backend until the game ends.
/// </summary>
public sealed class CallerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
