using Raylib_cs;
using Salvo.Engine;
using EngineTexture = Salvo.Engine.Rendering.Texture;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// Uploads content textures on first use, or before a scene's first frame when the scene names them, and frees them
/// when a later scene no longer uses them. A missing or damaged image is reported once and then drawn as nothing.
/// </summary>
public sealed class TextureStore : IDisposable
{
    readonly List<GpuTexture> loaded = new();

    public int LoadedCount => loaded.Count;
    /// <summary>The textures held now (read from files or made in memory).</summary>
    public IReadOnlyList<GpuTexture> Loaded => loaded;
    /// <summary>Images read and uploaded since the store was made.</summary>
    public int Uploads { get; private set; }

    /// <summary>Where images decoded ahead on workers are taken from; without one every image is decoded at its upload.</summary>
    public ImageDecoder? Decoder { get; set; }

    /// <summary>Pixels of the uploaded textures at 4 bytes each: what the GL driver keeps of them.</summary>
    public long LoadedBytes
    {
        get
        {
            long sum = 0;
            foreach (var g in loaded) if (!g.Failed) sum += (long)g.Handle.Width * g.Handle.Height * 4;
            return sum;
        }
    }

    /// <summary>The uploaded texture for a draw, or null when it cannot be had.</summary>
    public GpuTexture? Get(EngineTexture texture)
    {
        var g = Preload(texture);
        if (g != null) g.Drawn = true;
        return g;
    }

    /// <summary>Uploads the texture ahead of its first draw (a scene about to open names it).</summary>
    public GpuTexture? Preload(EngineTexture texture)
    {
        SceneAssets.Touch(texture);
        if (texture.HostHandle is GpuTexture known) return known.Failed ? null : known;
        var g = Load(texture);
        g.SortKey = DrawList.PathKey(texture.Path);
        texture.HostHandle = g;
        return g.Failed ? null : g;
    }

    /// <summary>The uploaded textures: path, width, height and whether anything drew them (for the memory figures).</summary>
    public IEnumerable<(string Path, int Width, int Height, bool Drawn)> Listing()
    {
        foreach (var g in loaded) if (!g.Failed) yield return (g.Path, g.Handle.Width, g.Handle.Height, g.Drawn);
    }

    /// <summary>Registers a texture made in memory (a generated test pattern) so it is freed with the rest.</summary>
    public void Adopt(EngineTexture texture, Texture2D handle)
    {
        var g = new GpuTexture { Handle = handle, Generated = true, SortKey = DrawList.PathKey(texture.Path) };
        ApplyFilter(texture, g);
        texture.HostHandle = g;
        loaded.Add(g);
    }

    /// <summary>Frees a texture read from a file; the next draw reads it again. Generated textures stay.</summary>
    public void Unload(EngineTexture texture)
    {
        if (texture.HostHandle is not GpuTexture g || g.Generated) return;
        // A failed image is forgotten too, so a scene opened after the file was fixed tries again.
        if (!g.Failed && g.Handle.Id != 0) Raylib.UnloadTexture(g.Handle);
        g.Failed = true;
        loaded.Remove(g);
        texture.HostHandle = null;
    }

    GpuTexture Load(EngineTexture texture)
    {
        string path = texture.Path;
        try
        {
            if (!Path.IsPathRooted(path)) path = Resources.ContentPath(path);
        }
        catch (Exception ex)
        {
            Log.Error($"Texture '{texture.Path}' has an unusable path: {ex.Message}");
            return new GpuTexture { Failed = true };
        }
        if (!File.Exists(path))
        {
            Log.Error($"Texture '{texture.Path}' could not be found at '{path}'; it is not drawn.");
            return new GpuTexture { Failed = true };
        }
        var handle = Upload(path);
        Uploads++;
        if (handle.Id == 0)
        {
            Log.Error($"Texture '{texture.Path}' could not be decoded; it is not drawn.");
            return new GpuTexture { Failed = true };
        }
        if (handle.Width != texture.Width || handle.Height != texture.Height)
            Log.Warning($"Texture '{texture.Path}' is {handle.Width}×{handle.Height} on disk but was read as {texture.Width}×{texture.Height}.");
        var g = new GpuTexture { Handle = handle, Path = texture.Path };
        ApplyFilter(texture, g);
        loaded.Add(g);
        return g;
    }

    /// <summary>The image decoded ahead when there is one (only the upload is left for this thread), else read here.</summary>
    unsafe Texture2D Upload(string path)
    {
        if (Decoder == null || !Decoder.TryTake(path, out var image)) return Raylib.LoadTexture(path);
        if (image.Data == null) return default;
        var handle = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return handle;
    }

    static void ApplyFilter(EngineTexture texture, GpuTexture g)
        => Raylib.SetTextureFilter(g.Handle, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);

    public void Dispose()
    {
        foreach (var g in loaded)
        {
            if (!g.Failed && g.Handle.Id != 0) Raylib.UnloadTexture(g.Handle);
            g.Failed = true;
        }
        loaded.Clear();
    }
}
