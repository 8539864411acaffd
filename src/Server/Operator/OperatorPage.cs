using System.Diagnostics.Metrics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Platform.Backend.Service;
using Server.Operator.Api;
using Server.Operator.Live;

namespace Server.Operator;

/// <summary>
/// The operator's page: a web host of its own beside the backend, serving the page's files
/// and its interface (<see cref="OperatorEndpoints"/>), and sampling the live view every few
/// seconds into an hour kept in memory.
/// </summary>
/// <remarks>
/// The page's files are public (they hold no data); every answer with data needs a token. The
/// answers forbid framing, sniffing and any script, style or connection not from the page's
/// own address, so a name a player typed can only ever show as text.
/// </remarks>
public sealed partial class OperatorPage : IAsyncDisposable
{
    private const string SecurityPolicy =
        "default-src 'self'; script-src 'self'; style-src 'self'; img-src 'self' data:; connect-src 'self'; "
        + "frame-ancestors 'none'; base-uri 'none'; form-action 'none'";

    private readonly WebApplication _app;
    private readonly RequestMeter _requests;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _sampling;

    private OperatorPage(WebApplication app, RequestMeter requests, LiveSampler live, TimeProvider time, ILogger log)
    {
        _app = app;
        _requests = requests;
        var host = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
        Port = host.Port;
        Address = new Uri($"http://{host.Host}:{Port}/");
        _sampling = SampleAsync(live, time, log, _stop.Token);
    }

    public int Port { get; }

    /// <summary>The page's address as it listens (a wildcard address as the host names it).</summary>
    public Uri Address { get; }

    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<OperatorPage> StartAsync(OperatorPageOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.SetMinimumLevel(LogLevel.Information).AddFilter("Microsoft", LogLevel.Warning);
        options.Logging?.Invoke(builder.Logging);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(options.Address, options.Port);
            k.Limits.MaxRequestBodySize = 64 * 1024;
            k.AddServerHeader = false;
        });
        builder.Services.ConfigureHttpJsonOptions(j => j.SerializerOptions.TypeInfoResolverChain.Insert(0, OperatorJson.Default));
        builder.Services.AddSingleton<IHostLifetime, CallerLifetime>();
        builder.Services.AddSingleton(options);
        builder.Services.AddSingleton(options.Tokens);
        // The page's own requests are measured by its own meters, which the count of the backend's leaves out.
        builder.Services.AddSingleton(services => new RequestMeter(ownMeters: services.GetRequiredService<IMeterFactory>()));
        builder.Services.AddSingleton(services => new LiveSampler(options.Relays,
            options.Backend == null ? null : services.GetRequiredService<RequestMeter>(), options.Backend == null ? null : options.Backend.CheckHealthAsync,
            options.SampleInterval));
        var app = builder.Build();
        Configure(app, options);
        var requests = app.Services.GetRequiredService<RequestMeter>();
        try
        {
            requests.Start();
            await app.StartAsync();
        }
        catch
        {
            requests.Dispose();
            await app.DisposeAsync();
            throw;
        }
        return new OperatorPage(app, requests, app.Services.GetRequiredService<LiveSampler>(), options.Time,
            app.Services.GetRequiredService<ILogger<OperatorPage>>());
    }

    private static void Configure(WebApplication app, OperatorPageOptions options)
    {
        app.Use(async (http, next) =>
        {
            var headers = http.Response.Headers;
            headers.ContentSecurityPolicy = SecurityPolicy;
            headers.XContentTypeOptions = "nosniff";
            headers.XFrameOptions = "DENY";
            headers["Referrer-Policy"] = "no-referrer";
            if (http.Request.Path.StartsWithSegments("/api")) headers.CacheControl = "no-store";
            await next(http);
        });
        // A failure of the database or the board index answers "unavailable"; the change, if any, was not made.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = http => OperatorEndpoints.Refused(StatusCodes.Status503ServiceUnavailable,
                "The backend cannot do this now; try again.").ExecuteAsync(http),
        });
        var files = new PhysicalFileProvider(Path.GetFullPath(options.Files));
        app.UseDefaultFiles(new DefaultFilesOptions { FileProvider = files });
        app.UseStaticFiles(new StaticFileOptions { FileProvider = files });
        OperatorEndpoints.Map(app);
    }

    /// <summary>A baseline at once, then a sample every interval until the page stops; a failed sample is logged and the next one taken.</summary>
    private static async Task SampleAsync(LiveSampler live, TimeProvider time, ILogger log, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(live.Interval, time);
        try
        {
            do
            {
                try
                {
                    await live.SampleAsync(time.GetUtcNow());
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    SampleFailed(log, e);
                }
            }
            while (await timer.WaitForNextTickAsync(stop));
        }
        catch (OperationCanceledException)
        {
        }
    }

    [LoggerMessage(EventId = 13, Level = LogLevel.Warning, Message = "Operator's page: a live sample failed")]
    private static partial void SampleFailed(ILogger log, Exception e);

    public async Task StopAsync()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        await _sampling;
        await _app.StopAsync();
        await _app.DisposeAsync();
        _requests.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync();
}
