using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Keeps rendered effects and songs on disk so that a sound is rendered once per change of its file, not once per run.
/// A cached clip is named by the SHA-256 of its recipe or song file's bytes together with <see cref="RendererVersion"/>
/// and the kind of file, so editing the file or changing the renderer gives a new name and the old entry is never read.
/// An entry is a small header followed by the raw little-endian float samples. A song comes back streamed from its
/// entry (<see cref="SampleFile"/>) instead of copied into memory, so a level's music costs a file handle, not tens of
/// megabytes, and a jingle starts without a copy to the sound device. A damaged entry is reported, deleted and
/// rendered again; when the cache cannot be written the clip is still returned and the problem logged once per run.
/// The folder is <c>$SALVO_CACHE_DIR</c> when set, else <c>$XDG_CACHE_HOME/salvo/audio</c>, else <c>~/.cache/salvo/audio</c>.
/// Safe from loading threads: it keeps no state beyond the chosen folder and the renders in flight (in the runtime).
/// <see cref="StartRender"/> renders a file on a worker ahead of its load; <see cref="TakeRendered"/> hands the
/// result over, waiting for that one file only. Each clip is rendered alone from its own file, so a clip has the
/// same samples whatever the order or the number of threads.
/// </summary>
public static class ClipCache
{
    /// <summary>Bump whenever the synthesis code changes what a file sounds like, so stale entries stop matching.</summary>
    public const int RendererVersion = 1;

    public const string Extension = ".clip";

    // "SLVC": Salvo clip. Then format version, sample rate, channels, sample count; then the samples.
    const uint Magic = 0x43564C53;
    const int FormatVersion = 1;
    const int HeaderBytes = 20;

    /// <summary>The cache's choices for one runtime.</summary>
    internal sealed class State
    {
        public string? Folder;
        public volatile bool WriteFailureReported;
        public bool Enabled = true;
        /// <summary>Renders started ahead of their load, by full file path; taken out when handed over.</summary>
        public readonly Dictionary<string, Task<Rendered>> InFlight = new(StringComparer.Ordinal);
    }

    // Entries being written after their clip was handed over, for the whole process (a runtime reset does not stop a
    // write already under way).
    static readonly List<Task> writes = new();

    /// <summary>A clip rendered on a worker, with the problems its render reported, kept for the thread that loads it.</summary>
    internal sealed record Rendered(AudioClip? Clip, List<string> Problems);

    static State S => Runtime.Current.ClipCache;

    /// <summary>Where entries go. Setting it (tests, a host flag) overrides the environment; null goes back to it.</summary>
    public static string Folder
    {
        get => S.Folder ?? DefaultFolder();
        set
        {
            // Whoever moves the cache may delete the old folder next: nothing may still be writing into it.
            FinishWrites();
            S.Folder = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
            S.WriteFailureReported = false;
        }
    }

    /// <summary>When false every load renders and nothing is read or written.</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }

    /// <summary>The effect of a recipe file, from the cache when it was rendered before; null (reported) when broken.</summary>
    public static AudioClip? RenderRecipeFile(string path, Action<string> logError) => RenderFile(S, path, song: false, logError);

    /// <summary>The song of a song file, from the cache when it was rendered before; null (reported) when broken.</summary>
    public static AudioClip? RenderSongFile(string path, Action<string> logError) => RenderFile(S, path, song: true, logError);

    static AudioClip? RenderFile(State state, string path, bool song, Action<string> logError, bool writeLater = false) =>
        song
            ? Load(state, path, "song", SoundLibrary.SongSuffix, SoundLibrary.RenderSongFile, logError, writeLater)
            : Load(state, path, "effect", SoundLibrary.EffectSuffix, SoundLibrary.RenderRecipeFile, logError, writeLater);

    /// <summary>
    /// Starts rendering a recipe or song file (a song when its name ends in <see cref="SoundLibrary.SongSuffix"/>), or
    /// reading it back from the cache, on a worker thread, unless it is already under way; <see cref="TakeRendered"/>
    /// collects it. The thread that starts it goes on at once.
    /// </summary>
    public static void StartRender(string path)
    {
        bool song = path.EndsWith(SoundLibrary.SongSuffix, StringComparison.Ordinal);
        var state = S;
        lock (state.InFlight)
        {
            if (state.InFlight.ContainsKey(path)) return;
            state.InFlight[path] = Task.Run(() =>
            {
                var problems = new List<string>();
                var clip = RenderFile(state, path, song, problems.Add, writeLater: true);
                return new Rendered(clip, problems);
            });
        }
    }

    /// <summary>True when some render started by <see cref="StartRender"/> has not been handed over (cheap: no look-up).</summary>
    public static bool AnyInFlight
    {
        get { var state = S; lock (state.InFlight) return state.InFlight.Count > 0; }
    }

    /// <summary>Waits for the entries still being written after their clips were handed over (at exit, so they are kept).</summary>
    public static void FinishWrites()
    {
        Task[] left;
        lock (writes)
        {
            left = writes.ToArray();
            writes.Clear();
        }
        try { Task.WaitAll(left); }
        catch (AggregateException ex)
        {
            Log.Warning($"Sound cache: a rendered sound could not be kept ({ex.InnerException?.Message}); it is rendered again next run.");
        }
    }

    /// <summary>Drops every render not yet handed over (the content they came from was let go); those still running finish unseen.</summary>
    public static void DropRenders()
    {
        var state = S;
        lock (state.InFlight) state.InFlight.Clear();
    }

    /// <summary>True while a render started by <see cref="StartRender"/> for this file has not finished.</summary>
    public static bool IsRendering(string path)
    {
        var state = S;
        lock (state.InFlight) return state.InFlight.TryGetValue(path, out var task) && !task.IsCompleted;
    }

    /// <summary>Waits for the render of this file if one is under way (and nothing else); false when there is none.</summary>
    public static bool WaitFor(string path)
    {
        Task<Rendered>? task;
        var state = S;
        lock (state.InFlight) state.InFlight.TryGetValue(path, out task);
        if (task == null) return false;
        ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
        return true;
    }

    /// <summary>
    /// Hands over the clip a <see cref="StartRender"/> made for this file, waiting for it if need be, and passes the
    /// problems its render found to <paramref name="logError"/> on the calling thread. False when none was started.
    /// </summary>
    public static bool TakeRendered(string path, Action<string> logError, out AudioClip? clip)
    {
        clip = null;
        Task<Rendered>? task;
        var state = S;
        lock (state.InFlight)
        {
            if (!state.InFlight.Remove(path, out task)) return false;
        }
        Rendered rendered;
        // A render never throws (the library reports through its callback); a fault here is a bug worth its message.
        try { rendered = task.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            logError($"Sound '{path}' could not be rendered: {ex.Message}");
            return true;
        }
        foreach (var problem in rendered.Problems) logError(problem);
        clip = rendered.Clip;
        return true;
    }

    /// <summary>The cache file an entry for these file bytes would have.</summary>
    public static string EntryPath(ReadOnlySpan<byte> fileBytes, string kind) => EntryPath(Folder, fileBytes, kind);

    static string EntryPath(string folder, ReadOnlySpan<byte> fileBytes, string kind)
    {
        var prefix = Encoding.UTF8.GetBytes($"salvo-clip/{kind}/r{RendererVersion}/f{FormatVersion}\n");
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(prefix);
        sha.AppendData(fileBytes);
        return Path.Combine(folder, Convert.ToHexStringLower(sha.GetHashAndReset()) + Extension);
    }

    /// <param name="writeLater">Hand the clip over first and keep it on disk after, on another worker (a song's entry is
    /// tens of megabytes: the menu's first frame need not wait for the disk).</param>
    static AudioClip? Load(State state, string path, string kind, string suffix, Func<string, Action<string>, AudioClip?> render,
        Action<string> logError, bool writeLater = false)
    {
        if (!state.Enabled || !BitConverter.IsLittleEndian) return render(path, logError);
        byte[] bytes;
        // The renderer reports an unreadable file in its own words.
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return render(path, logError);
        }

        string entry;
        try { entry = EntryPath(state.Folder ?? DefaultFolder(), bytes, kind); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            ReportWriteFailure(state, $"the sound cache folder is not usable ({ex.Message}); sounds are rendered every run");
            return render(path, logError);
        }

        var name = SoundLibrary.NameOf(path, suffix);
        bool stream = kind == "song";
        var cached = TryRead(entry, name, path, stream);
        if (cached != null) return cached;

        var clip = render(path, logError);
        if (clip != null && writeLater)
        {
            // Rendered ahead for a scene being built: the clip plays from memory this once and its entry is written
            // on another worker, so a song streams from disk from the next run on.
            lock (writes)
            {
                writes.RemoveAll(w => w.IsCompleted);
                writes.Add(Task.Run(() => TryWrite(state, entry, clip)));
            }
            return clip;
        }
        if (clip == null || !TryWrite(state, entry, clip)) return clip;
        // The fresh render goes with the garbage; a song plays from the entry just written.
        return stream ? TryRead(entry, name, path, stream) ?? clip : clip;
    }

    /// <summary>The clip in an entry, or null when there is none; a damaged entry is reported and deleted.</summary>
    static AudioClip? TryRead(string entry, string name, string source, bool streamed)
    {
        FileStream stream;
        try { stream = new FileStream(entry, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1); }
        catch (FileNotFoundException) { return null; }
        catch (DirectoryNotFoundException) { return null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached sound '{entry}' for '{source}' could not be opened ({ex.Message}); rendering it again.");
            return null;
        }

        string? damage;
        AudioClip? clip = null;
        using (stream)
        {
            try { damage = ReadEntry(stream, entry, name, streamed, out clip); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                damage = $"it could not be read ({ex.Message})";
            }
        }
        if (damage == null) return clip;

        Log.Warning($"Cached sound '{entry}' for '{source}' is damaged: {damage}; it is deleted and rendered again.");
        try { File.Delete(entry); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The damaged cached sound '{entry}' could not be deleted: {ex.Message}");
        }
        return null;
    }

    /// <summary>Reads the header and samples; returns what is wrong with the entry, or null with the clip.</summary>
    static string? ReadEntry(FileStream stream, string entry, string name, bool streamed, out AudioClip? clip)
    {
        clip = null;
        long length = stream.Length;
        if (length < HeaderBytes) return $"it is {length} bytes long, shorter than its header";
        Span<byte> header = stackalloc byte[HeaderBytes];
        stream.ReadExactly(header);
        var words = MemoryMarshal.Cast<byte, int>(header);
        if ((uint)words[0] != Magic) return "it does not start with the cache's mark";
        if (words[1] != FormatVersion) return $"it has format {words[1]}, not {FormatVersion}";
        int rate = words[2], channels = words[3], count = words[4];
        if (rate <= 0 || channels is < 1 or > 2 || count < 0 || count % channels != 0)
            return $"its header is impossible ({rate} Hz, {channels} channels, {count} samples)";
        long expected = HeaderBytes + (long)count * sizeof(float);
        if (length != expected) return $"it is {length} bytes long but its header promises {expected}";
        if (streamed) return OpenStreamed(stream, entry, name, rate, channels, count, out clip);
        var samples = GC.AllocateUninitializedArray<float>(count);
        stream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) return $"sample {i} is not a number";
        clip = new AudioClip(name, rate, channels, samples);
        return null;
    }

    /// <summary>Checks every sample a piece at a time, then leaves them on disk behind a <see cref="SampleFile"/>.</summary>
    static string? OpenStreamed(FileStream stream, string entry, string name, int rate, int channels, int count, out AudioClip? clip)
    {
        clip = null;
        Span<float> piece = stackalloc float[4096];
        for (int done = 0; done < count;)
        {
            var part = piece[..Math.Min(piece.Length, count - done)];
            stream.ReadExactly(MemoryMarshal.AsBytes(part));
            for (int i = 0; i < part.Length; i++)
                if (!float.IsFinite(part[i])) return $"sample {done + i} is not a number";
            done += part.Length;
        }
        clip = new AudioClip(name, rate, channels, SampleFile.Open(entry, HeaderBytes, count));
        return null;
    }

    /// <summary>Writes an entry beside its final name and renames it into place, so a reader never sees half an entry.</summary>
    static bool TryWrite(State state, string entry, AudioClip clip)
    {
        string? temp = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
            temp = $"{entry}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                Span<int> header = stackalloc int[HeaderBytes / sizeof(int)];
                header[0] = unchecked((int)Magic);
                header[1] = FormatVersion;
                header[2] = clip.SampleRate;
                header[3] = clip.Channels;
                header[4] = clip.Samples.Length;
                stream.Write(MemoryMarshal.AsBytes(header));
                stream.Write(MemoryMarshal.AsBytes(clip.Samples.AsSpan()));
            }
            File.Move(temp, entry, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            ReportWriteFailure(state, $"a rendered sound could not be kept in '{Path.GetDirectoryName(entry)}' ({ex.Message}); it is rendered again next run");
            return false;
        }
        finally
        {
            if (temp != null)
            {
                try { File.Delete(temp); }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            }
        }
    }

    static void ReportWriteFailure(State state, string message)
    {
        if (state.WriteFailureReported) return;
        state.WriteFailureReported = true;
        Log.Warning($"Sound cache: {message}.");
    }

    static string DefaultFolder()
    {
        var own = Environment.GetEnvironmentVariable("SALVO_CACHE_DIR");
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "salvo", "audio");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".cache", "salvo", "audio");
    }
}
