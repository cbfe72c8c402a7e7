using Raylib_cs;
using Salvo.Engine;
using EngineTexture = Salvo.Engine.Rendering.Texture;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// Decodes content images on worker threads as soon as the content names them (a sheet read while a scene is
/// prepared), so that the upload before the scene's first frame finds the pixels ready: decoding a large sheet on the
/// main thread cost tens of milliseconds each. Only the upload (<see cref="TextureStore"/>) touches the graphics device,
/// on the main thread. Decoded pixels are held until their upload takes them, or freed with the decoder.
/// </summary>
public sealed class ImageDecoder : IDisposable
{
    readonly Dictionary<string, Task<Image>> pending = new(StringComparer.Ordinal);
    bool disposed;

    /// <summary>The full file path a texture is read from, or null when its path is unusable (the upload reports that).</summary>
    public static string? FileOf(EngineTexture texture)
    {
        try { return Path.IsPathRooted(texture.Path) ? texture.Path : Resources.ContentPath(texture.Path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    /// <summary>Starts decoding the texture's image on a worker, unless it is under way already. Safe from any thread.</summary>
    public void Start(EngineTexture texture)
    {
        var path = FileOf(texture);
        if (path == null) return;
        lock (pending)
        {
            if (disposed || pending.ContainsKey(path)) return;
            pending[path] = Task.Run(() => File.Exists(path) ? Raylib.LoadImage(path) : default);
        }
    }

    /// <summary>True while a started decode of this file has not been taken.</summary>
    public bool Has(string path)
    {
        lock (pending) return pending.ContainsKey(path);
    }

    /// <summary>The decoded image of this file, waited for; false when no decode of it was started. The caller owns the image
    /// (an image with no data is one that could not be read).</summary>
    public bool TryTake(string path, out Image image)
    {
        image = default;
        Task<Image>? task;
        lock (pending)
        {
            if (!pending.Remove(path, out task)) return false;
        }
        try { image = task.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            Log.Error($"Image '{path}' could not be decoded: {ex.Message}");
            image = default;
        }
        return true;
    }

    public void Dispose()
    {
        List<Task<Image>> left;
        lock (pending)
        {
            disposed = true;
            left = pending.Values.ToList();
            pending.Clear();
        }
        foreach (var task in left)
        {
            try
            {
                var image = task.GetAwaiter().GetResult();
                unsafe { if (image.Data != null) Raylib.UnloadImage(image); }
            }
            catch (Exception) { }
        }
    }
}
