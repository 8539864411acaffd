using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Http;
using Platform.Backend.Service.Leaderboards;
using Platform.Backend.Service.Storage;

namespace Platform.Backend.Service;

/// <summary>
/// The game backend: an HTTP service over a SQLite file or a PostgreSQL database, with its
/// leaderboards' order in memory or in Redis. Hosted by the dedicated server, or by the game
/// itself on loopback.
/// </summary>
/// <remarks>
/// It binds its port first, so a port that is taken fails at once and touches no data; requests
/// that arrive while the store and the boards are being prepared wait for them.
/// </remarks>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly IBackendStore _store;
    private readonly ILeaderboardIndex _index;
    private bool _stopped;

    private BackendServer(WebApplication app, IBackendStore store, ILeaderboardIndex index, IPAddress address, int port)
    {
        _app = app;
        _store = store;
        _index = index;
        Port = port;
        // A server listening on every address is reached on this machine through loopback.
        var host = address.Equals(IPAddress.Any) ? IPAddress.Loopback : address.Equals(IPAddress.IPv6Any) ? IPAddress.IPv6Loopback : address;
        Address = new UriBuilder(Uri.UriSchemeHttp, host.ToString(), port).Uri;
    }

    /// <summary>The port it listens on.</summary>
    public int Port { get; }

    /// <summary>Where clients on this machine reach it.</summary>
    public Uri Address { get; }

    /// <summary>Names where the data live, for the log: the SQLite file, or PostgreSQL's host and database (never its credentials).</summary>
    public static string DescribeStorage(BackendOptions options) =>
        options.PostgresConnectionString is { Length: > 0 } pg
            ? $"PostgreSQL {PostgresBackendStore.Describe(pg)}"
            : $"SQLite {Path.GetFullPath(options.SqlitePath)}";

    /// <summary>Starts listening and prepares the store and the boards.</summary>
    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<BackendServer> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        IBackendStore store = options.PostgresConnectionString is { Length: > 0 } pg
            ? new PostgresBackendStore(pg)
            : new SqliteBackendStore(options.SqlitePath);
        ILeaderboardIndex? index = null;
        WebApplication? app = null;
        try
        {
            index = options.RedisConfiguration is { Length: > 0 } redis
                ? await RedisLeaderboardIndex.ConnectAsync(redis, options.RedisKeyPrefix)
                : new MemoryLeaderboardIndex();
            var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            app = Build(options, store, index, ready.Task);
            await app.StartAsync(ct);
            var port = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port;

            await store.InitializeAsync(ct);
            if (options.TitleData.Count > 0) await store.SetTitleDataAsync(options.TitleData, ct);
            foreach (var name in await store.GetStatisticNamesAsync(ct))
                await index.SyncAsync(name, await store.CountStatisticAsync(name, ct), store.ReadStatisticAsync(name, ct), ct);
            ready.SetResult();
            return new BackendServer(app, store, index, options.ListenAddress, port);
        }
        catch
        {
            if (app != null) await app.DisposeAsync();
            if (index != null) await index.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>Stops taking requests, lets the running ones finish, and closes the store and the index.</summary>
    public async Task StopAsync()
    {
        if (_stopped) return;
        _stopped = true;
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _index.DisposeAsync();
        await _store.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    private static WebApplication Build(BackendOptions options, IBackendStore store, ILeaderboardIndex index, Task ready)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        if (options.ConsoleLog) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(options.ListenAddress, options.Port);
            k.Limits.MaxRequestBodySize = BackendLimits.MaxRequestBytes;
            k.AddServerHeader = false;
        });
        builder.Services.ConfigureHttpJsonOptions(j =>
        {
            j.SerializerOptions.TypeInfoResolverChain.Insert(0, BackendJsonContext.Default);
            j.SerializerOptions.Converters.Add(new System.Text.Json.Serialization.JsonStringEnumConverter());
        });
        builder.Services.AddSingleton<IHostLifetime, CallerLifetime>();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(options.Time);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(index);

        var app = builder.Build();
        // A storage or index failure answers "service unavailable"; the request changed nothing.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = http => BackendResults.Error(BackendErrorCode.ServiceUnavailable, "The backend cannot do this now; try again.").ExecuteAsync(http),
        });
        app.Use(async (http, next) =>
        {
            await ready;
            await next(http);
        });
        BackendEndpoints.Map(app);
        return app;
    }
}
