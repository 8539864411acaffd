using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Platform.Backend.Contracts;
using Platform.Backend.Service.Http;
using Platform.Backend.Service.Leaderboards;
using Platform.Backend.Service.Moderation;
using Platform.Backend.Service.Sessions;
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
    private readonly Readiness _readiness;
    private readonly SessionPurge _purge;
    private bool _stopped;

    private BackendServer(WebApplication app, IBackendStore store, ILeaderboardIndex index, Readiness readiness, SessionPurge purge,
        BackendModeration moderation, IPAddress address, int port)
    {
        _app = app;
        Moderation = moderation;
        _store = store;
        _index = index;
        _readiness = readiness;
        _purge = purge;
        Port = port;
        // A server listening on every address is reached on this machine through loopback.
        var host = address.Equals(IPAddress.Any) ? IPAddress.Loopback : address.Equals(IPAddress.IPv6Any) ? IPAddress.IPv6Loopback : address;
        Address = new UriBuilder(Uri.UriSchemeHttp, host.ToString(), port).Uri;
    }

    /// <summary>The port it listens on.</summary>
    public int Port { get; }

    /// <summary>Where clients on this machine reach it.</summary>
    public Uri Address { get; }

    /// <summary>The operators' moderation of this backend's boards, names and title data.</summary>
    public BackendModeration Moderation { get; }

    /// <summary>Names where the data live, for the log: the SQLite file, or PostgreSQL's host and database (never its credentials).</summary>
    public static string DescribeStorage(BackendOptions options) => BackendStores.Describe(options);

    /// <summary>Starts listening and prepares the store and the boards.</summary>
    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<BackendServer> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        var store = BackendStores.Open(options);
        ILeaderboardIndex? index = null;
        WebApplication? app = null;
        try
        {
            index = options.RedisConfiguration is { Length: > 0 } redis
                ? await RedisLeaderboardIndex.ConnectAsync(redis, options.RedisKeyPrefix)
                : new MemoryLeaderboardIndex();
            var readiness = new Readiness();
            app = Build(options, store, index, readiness);
            await app.StartAsync(ct);
            var port = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First()).Port;

            await store.InitializeAsync(ct);
            var purge = new SessionPurge(store, options.Time);
            await purge.PurgeAsync(ct);
            if (options.TitleData.Count > 0) await store.SetTitleDataAsync(options.TitleData, ct);
            // Only the declared boards: rows of other names (stored before they were refused) are left where they are.
            foreach (var name in options.Statistics)
                await index.SyncAsync(name, store.ReadStatisticAsync(name, ct), ct);
            var moderation = new BackendModeration(store, index, options);
            await moderation.RestoreHiddenAsync(ct);
            readiness.MarkStarted();
            purge.StartPeriodic();
            return new BackendServer(app, store, index, readiness, purge, moderation, options.ListenAddress, port);
        }
        catch
        {
            if (app != null) await app.DisposeAsync();
            if (index != null) await index.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Reports not ready, stops taking requests, lets the running ones finish and answer, then
    /// closes the store (its last writes committed) and the index.
    /// </summary>
    public async Task StopAsync()
    {
        if (_stopped) return;
        _stopped = true;
        _readiness.MarkStopping();
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _purge.DisposeAsync();
        await _index.DisposeAsync();
        await _store.DisposeAsync();
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    private static WebApplication Build(BackendOptions options, IBackendStore store, ILeaderboardIndex index, Readiness readiness)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information).AddFilter("Microsoft", LogLevel.Warning);
        options.Logging?.Invoke(builder.Logging);
        var connections = new ConnectionLimits(options.MaxConnectionsPerAddress, options.TrustedProxies);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(options.ListenAddress, options.Port, listen => listen.Use(next => c => connections.OnConnectionAsync(c, next)));
            // Past these the newcomers are refused, never the process brought down by running out of descriptors.
            k.Limits.MaxConcurrentConnections = options.MaxConnections;
            k.Limits.KeepAliveTimeout = options.IdleTimeout;
            k.Limits.RequestHeadersTimeout = options.IdleTimeout;
            k.Limits.MaxRequestBodySize = BackendLimits.MaxRequestBytes;
            k.AddServerHeader = false;
        });
        builder.Services.ConfigureHttpJsonOptions(j =>
        {
            j.SerializerOptions.TypeInfoResolverChain.Insert(0, BackendJsonContext.Default);
            j.SerializerOptions.Converters.Add(new System.Text.Json.Serialization.JsonStringEnumConverter());
            // The web defaults would read "77" as 77: a number is only a JSON number, as the contract's own options say.
            j.SerializerOptions.NumberHandling = BackendJsonContext.Default.Options.NumberHandling;
        });
        if (options.RateLimit > 0) builder.Services.AddRateLimiter(r => LimitEachClient(r, options));
        // A body that cannot be read throws, so that its refusal says what was wrong with it.
        builder.Services.Configure<RouteHandlerOptions>(r => r.ThrowOnBadRequest = true);
        builder.Services.AddSingleton<IHostLifetime, CallerLifetime>();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(options.Time);
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(index);
        builder.Services.AddSingleton(readiness);
        builder.Services.AddSingleton<SessionCache>();

        var app = builder.Build();
        if (options.TrustedProxies.Count > 0) app.UseForwardedHeaders(ForwardedFrom(options.TrustedProxies));
        app.UseMiddleware<RequestLog>();
        app.UseMiddleware<FailureAnswers>();
        // The web host's own refusals (no such route, a wrong method) get the body every refusal has.
        app.UseStatusCodePages(context =>
        {
            var status = context.HttpContext.Response.StatusCode;
            var code = status < 500 ? BackendErrorCode.InvalidRequest : BackendErrorCode.ServiceUnavailable;
            return Results.Json(new ErrorResponse(code, $"The request was refused: {ReasonPhrases.GetReasonPhrase(status)}."),
                BackendJsonContext.Default.ErrorResponse, statusCode: status).ExecuteAsync(context.HttpContext);
        });
        app.UseRouting();
        if (options.RateLimit > 0) app.UseRateLimiter();
        app.Use(async (http, next) =>
        {
            if (!BackendEndpoints.IsProbe(http.Request.Path)) await readiness.Started;
            await next(http);
        });
        BackendEndpoints.Map(app);
        return app;
    }

    /// <summary>A token bucket per client address: <see cref="BackendOptions.RateLimit"/> requests at once, refilled over each window.</summary>
    private static void LimitEachClient(RateLimiterOptions limiter, BackendOptions options)
    {
        limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, IPAddress>(http =>
            RateLimitPartition.GetTokenBucketLimiter(http.Connection.RemoteIpAddress ?? IPAddress.None, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = options.RateLimit,
                TokensPerPeriod = options.RateLimit,
                ReplenishmentPeriod = options.RateLimitWindow,
                QueueLimit = 0,
            }));
        limiter.OnRejected = (context, ct) =>
        {
            context.HttpContext.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(options.RateLimitWindow.TotalSeconds)).ToString();
            return new ValueTask(BackendResults.Error(BackendErrorCode.TooManyRequests, "Too many requests from this address; try again in a moment.")
                .ExecuteAsync(context.HttpContext));
        };
    }

    /// <summary>Reads the client address from X-Forwarded-For, from these proxies only (none of the defaults, not even loopback).</summary>
    private static ForwardedHeadersOptions ForwardedFrom(List<IPAddress> proxies)
    {
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var proxy in proxies) forwarded.KnownProxies.Add(proxy);
        return forwarded;
    }
}
