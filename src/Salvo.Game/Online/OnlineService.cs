using Salvo.Engine;
using Salvo.Engine.Platform;
using Salvo.Engine.Storage;
using Salvo.Server;

namespace Salvo.Game.Online;

/// <summary>
/// The game's connection to the leaderboard, one per runtime: the configured server (or the embedded one, started
/// on first use), the client, the signed-in user and the queue of callbacks for the main thread.
/// A run with an in-memory store (headless without a data folder) keeps its database in a temporary folder removed
/// at exit, keeps the credential in memory, and makes repeatable ids; headless runs wait for calls in flight each frame.
/// </summary>
public sealed class OnlineService : IDisposable
{
    public const string CredentialFileName = "online-credential.json";
    public const string DatabaseFolderName = "leaderboard";

    readonly object gate = new();
    BackendClient? client;
    OnlineAuth? auth;
    Task<ServerHost>? embedded;
    string? tempFolder;
    int pumpedFrame = -1;
    bool disposed;

    public CallbackQueue Queue { get; } = new();
    public OnlineConfig Config { get; set; } = OnlineConfig.Load();

    /// <summary>True when the store lives in memory: nothing of the run may outlive it, and it must repeat exactly.</summary>
    public bool Repeatable { get; set; } = Preferences.Current.Directory == null;
    /// <summary>True for headless runs: every frame waits for the calls in flight.</summary>
    public bool WaitEachFrame { get; set; } = Device.Services is HeadlessDeviceServices;

    /// <summary>"embedded" or the server URL: the saved sign-in belongs to it.</summary>
    public string ServerKey => Config.IsEmbedded ? OnlineConfig.Embedded : Config.server;

    public static OnlineService Current => Runtime.Current.Get<OnlineService>();

    public BackendClient Client
    {
        get
        {
            lock (gate)
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                return client ??= new BackendClient(ServerAddress(), Queue, TimeSpan.FromSeconds(Config.requestTimeoutSeconds), pushes: !Repeatable);
            }
        }
    }

    /// <summary>The client when one was made and the service is not shut down; never throws (destroy hooks use it).</summary>
    public BackendClient? ExistingClient
    {
        get { lock (gate) return disposed ? null : client; }
    }

    public OnlineAuth Auth
    {
        get
        {
            if (auth != null) return auth;
            _ = Client;
            CredentialFile? file = Repeatable ? null : new CredentialFile(UserFolder.File(CredentialFileName));
            return auth = new OnlineAuth(this, file);
        }
    }

    /// <summary>Whether the leaderboard server answers (for screens that want to say so before they go online).</summary>
    public IConnectionCheck ConnectionCheck => new LeaderboardConnectionCheck(this);

    Task<Uri> ServerAddress()
    {
        if (!Config.IsEmbedded) return Task.FromResult(new Uri(Config.server));
        string folder;
        if (Repeatable)
            folder = tempFolder = Directory.CreateTempSubdirectory("salvo-leaderboard-").FullName;
        else
            folder = Path.Combine(UserFolder.Path, DatabaseFolderName);
        embedded = Task.Run(() => EmbeddedServer.StartAsync(folder, Repeatable));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
        return embedded.ContinueWith(t =>
        {
            if (t.IsFaulted)
            {
                string why = t.Exception!.GetBaseException().Message;
                Queue.Post(() => Log.Error($"The embedded leaderboard server could not start: {why}"));
                throw t.Exception!.GetBaseException();
            }
            return t.Result.BaseAddress;
        }, TaskScheduler.Default);
    }

    /// <summary>Main thread, once per frame, before the scene's components: runs the callbacks that are ready.</summary>
    public void Pump()
    {
        if (pumpedFrame == Time.FrameCount) return;
        pumpedFrame = Time.FrameCount;
        if (WaitEachFrame && !Queue.WaitForInFlight(TimeSpan.FromSeconds(Config.headlessWaitSeconds)))
            Log.Warning($"Leaderboard calls still running after {Config.headlessWaitSeconds:0.#} s; going on without them.");
        Queue.Drain();
    }

    public void Dispose()
    {
        Task<ServerHost>? host;
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            client?.Dispose();
            host = embedded;
        }
        if (host != null)
        {
            try
            {
                if (host.Wait(TimeSpan.FromSeconds(10))) host.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
            }
            catch (AggregateException) { }
        }
        if (tempFolder != null)
        {
            try { Directory.Delete(tempFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
