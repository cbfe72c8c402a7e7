using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Audio.Synthesis;
using Salvo.Engine.Content;
using Salvo.Engine.Content.Tiled;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Platform;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;

namespace Salvo.Engine;

/// <summary>
/// Everything the engine keeps for the running process, in one object: the clock, the scenes and the game loop, input,
/// the audio mixer, the preferences, the device, the log, the shared random numbers, the interface's focus and pointer,
/// the content loaded so far and the physics settings. The static entry points game code uses (<see cref="Time"/>,
/// <see cref="Scenes"/>, <see cref="InputState"/>, <see cref="AudioMixer"/>, <see cref="Log"/>, <see cref="Rng.Shared"/>...)
/// read and write <see cref="Current"/>; nothing else keeps state for the whole process.
/// The game keeps its own process-wide values as services (<see cref="Get{T}"/>), which go away with the runtime.
/// <see cref="Reset"/> drops it all and starts again from launch state (tests, benchmarks, a fresh headless run).
/// Main thread only, like the rest of the frame; content loading threads only read the content part.
/// </summary>
public sealed class Runtime
{
    static Runtime current = new();

    /// <summary>The runtime the static entry points talk to.</summary>
    public static Runtime Current => current;

    internal readonly Time.State Clock = new();
    internal readonly GameLoop.State Loop = new();
    internal readonly Scenes.State Scenes = new();
    internal readonly SceneObject.Ids Objects = new();
    internal readonly Log.State Log = new();
    internal readonly InputState.State Input = new();
    internal readonly AudioMixer.State Audio = new();
    internal readonly ClipCache.State ClipCache = new();
    internal readonly Device.State Device = new();
    internal readonly Preferences.State Preferences = new();
    internal readonly UserFolder.State UserFolder = new();
    internal readonly Resources.State Content = new();
    internal ProjectSettings? ProjectSettings;
    internal bool AnimationLoadersRegistered;
    internal readonly Canvas.State Canvases = new();
    internal readonly InterfaceFrame.State InterfaceFrame = new();
    internal readonly FocusNavigator.State Focus = new();
    internal readonly PointerRouter.State Pointer = new();
    internal readonly List<BackAction> BackActions = new();
    internal readonly List<SceneCamera> Cameras = new();
    internal uint ShakeSerial;
    internal readonly Physics2D.State Physics = new();
    // The project's names, replaced as a whole when the settings are applied (a loading thread never sees half a table).
    internal readonly string[] LayerNames = Layers.NewDefaultTable();
    internal string[] TagNames = Tags.DefaultTable;
    internal string[] SortingLayerNames = SortingLayers.DefaultTable;
    internal TileKind[] TileKinds = Salvo.Engine.Content.Tiled.TileKinds.DefaultTable;
    internal readonly ComponentTypes.Wanted ComponentAssemblies = new();
    internal int NextColliderSerial;
    /// <summary>The game-wide generator (<see cref="Rng.Shared"/>): seeded from the clock; the host reseeds it for repeatable runs.</summary>
    public Rng Random { get; } = new();

    object?[] services = new object?[8];

    /// <summary>
    /// This runtime's instance of a service the game keeps for the whole process (its settings tables, the values of
    /// the run in progress); made with its constructor on first use, dropped by <see cref="Reset"/>.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        int slot = ServiceSlot<T>.Index;
        var all = services;
        if (slot < all.Length && all[slot] is T found) return found;
        return Create<T>(slot);
    }

    T Create<T>(int slot) where T : class, new()
    {
        if (slot >= services.Length) Array.Resize(ref services, Math.Max(slot + 1, services.Length * 2));
        var made = new T();
        services[slot] = made;
        return made;
    }

    /// <summary>Puts a service in place of the one this runtime would make (tests, a host that configures it).</summary>
    public void Set<T>(T service) where T : class, new()
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= services.Length) Array.Resize(ref services, Math.Max(slot + 1, services.Length * 2));
        services[slot] = service;
    }

    /// <summary>
    /// Back to launch state: every scene and kept object is unloaded (their destroy hooks run against the old runtime),
    /// sound stops, the preference store is saved, the log file is closed; then a fresh runtime takes over.
    /// </summary>
    public static void Reset()
    {
        var old = current;
        old.Shutdown();
        current = new Runtime();
    }

    void Shutdown()
    {
        Salvo.Engine.Scenes.UnloadAll();
        AudioMixer.StopAll();
        Salvo.Engine.Storage.Preferences.SaveQuietly();
        Salvo.Engine.Log.CloseFile();
    }

    /// <summary>One slot per service type, numbered the first time a type is asked for.</summary>
    static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }

    static int slotCount;
}
