using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Salvo.Server.Auth;
using Salvo.Server.Endpoints;
using Salvo.Server.Limits;
using Salvo.Server.Live;
using Salvo.Server.Storage;

namespace Salvo.Server;

/// <summary>A running server: the command line starts one, the game hosts one in-process, tests start several.</summary>
public sealed class ServerHost : IAsyncDisposable
{
    readonly WebApplication app;
    readonly IUserStore store;
    readonly ListenerHub hub;
    bool disposed;

    ServerHost(WebApplication app, IUserStore store, ListenerHub hub, Uri baseAddress)
    {
        this.app = app;
        this.store = store;
        this.hub = hub;
        BaseAddress = baseAddress;
    }

    /// <summary>The address actually bound (a port of 0 is resolved).</summary>
    public Uri BaseAddress { get; }
    public string StorageName => store.Name;
    public int ListenerCount => hub.ListenerCount;

    /// <param name="quietLifetime">True when embedded: the host process owns Ctrl+C and signals, and nothing goes to the console.</param>
    public static async Task<ServerHost> StartAsync(ServerSettings settings, bool quietLifetime = true, CancellationToken ct = default)
    {
        var store = StoreFactory.Create(settings.Database);
        try
        {
            await store.OpenAsync(ct);
        }
        catch
        {
            await store.DisposeAsync();
            throw;
        }

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [] });
        builder.WebHost.UseUrls(settings.Urls);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 64 * 1024);
        builder.Logging.ClearProviders();
        // Embedded in the game, the server writes nothing to the console: the game's client reports what failed.
        if (!quietLifetime) builder.Logging.AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss "; });
        builder.Logging.SetMinimumLevel(quietLifetime ? LogLevel.Warning : LogLevel.Information);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        if (quietLifetime) builder.Services.AddSingleton<IHostLifetime, NoSignalLifetime>();
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(5));

        var app = builder.Build();
        var hub = new ListenerHub(store, settings.PushInterval, app.Logger);
        var auth = new Authenticator(store);
        app.UseMiddleware<RequestErrors>();
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(20) });
        AuthEndpoints.Map(app, store, auth, new RateLimiter(settings.SignInsPerAddressPerMinute / 60.0, Math.Max(1, settings.SignInsPerAddressPerMinute / 3)), settings.RandomBytes);
        UserEndpoints.Map(app, store, auth,
            new RateLimiter(settings.WritesPerUserPerSecond, settings.WritesPerUserPerSecond * 2),
            new RateLimiter(settings.WritesPerAddressPerSecond, settings.WritesPerAddressPerSecond * 2));
        ListenEndpoint.Map(app, hub);
        app.MapGet("/health", () => Results.Json(new { ok = true }));

        // Listeners end before the store closes, so no feed queries a closed store.
        app.Lifetime.ApplicationStopping.Register(() => hub.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(3)));
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new ServerHost(app, store, hub, new Uri(bound.Replace("[::]", "127.0.0.1").Replace("0.0.0.0", "127.0.0.1") + "/"));
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        if (disposed) return;
        disposed = true;
        try { await app.StopAsync(); } catch (OperationCanceledException) { }
        await hub.DisposeAsync();
        await app.DisposeAsync();
        await store.DisposeAsync();
    }

    /// <summary>An embedded server must not take the game's Ctrl+C or SIGTERM.</summary>
    sealed class NoSignalLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
