using System.Numerics;
using Raylib_cs;

namespace Salvo.Desktop.Text;

/// <summary>
/// GPU textures for cached text: each raster of the <see cref="TextCache"/> is uploaded once, on first
/// use (its pixels are then let go: the texture holds them), and its texture freed when the cache lets the raster go. Drawing unchanged text every frame
/// costs a dictionary hit and a draw call. Needs a window (a GL context) for the default upload.
/// </summary>
public sealed class TextTextureCache : IDisposable
{
    readonly TextCache cache;
    readonly Func<TextRaster, Texture2D> upload;
    readonly Action<Texture2D> unload;
    readonly Dictionary<TextRaster, Texture2D> textures = new(ReferenceEqualityComparer.Instance);

    /// <param name="upload">Makes a texture from a raster; Raylib's by default.</param>
    /// <param name="unload">Frees a texture; by default Raylib's, after drawing what is already queued.</param>
    public TextTextureCache(TextCache cache, Func<TextRaster, Texture2D>? upload = null, Action<Texture2D>? unload = null)
    {
        this.cache = cache;
        this.upload = upload ?? Upload;
        this.unload = unload ?? Unload;
        cache.Evicted += OnEvicted;
    }

    public TextCache Cache => cache;
    public int TextureCount => textures.Count;
    /// <summary>Textures uploaded since the cache was made.</summary>
    public int Uploads { get; private set; }

    /// <summary>The texture for this text (Id 0 for text with nothing to show) and its raster for placement.</summary>
    public Texture2D Get(string text, in TextStyle style, out TextRaster raster, float wrapWidth = 0f, TextAlign align = TextAlign.Left)
    {
        raster = cache.Get(text, style, wrapWidth, align);
        if (raster.IsEmpty) return default;
        if (textures.TryGetValue(raster, out var texture)) return texture;
        texture = upload(raster);
        Uploads++;
        textures.Add(raster, texture);
        raster.DropPixels();
        return texture;
    }

    /// <summary>Draws text with its layout box's top-left corner at position, tinted (white keeps the style's colours).</summary>
    public void Draw(string text, in TextStyle style, Vector2 position, Color tint, float wrapWidth = 0f, TextAlign align = TextAlign.Left)
    {
        var texture = Get(text, style, out var raster, wrapWidth, align);
        if (texture.Id == 0) return;
        Raylib.DrawTextureV(texture, new Vector2(MathF.Round(position.X) + raster.OffsetX, MathF.Round(position.Y) + raster.OffsetY), tint);
    }

    void OnEvicted(TextRaster raster)
    {
        if (textures.Remove(raster, out var texture)) unload(texture);
    }

    /// <summary>
    /// A raster can be let go in the middle of a frame, after its texture was drawn: Raylib only queues
    /// quads, so the queue is drawn first, while the texture is still valid.
    /// </summary>
    static void Unload(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(texture);
    }

    /// <summary>Uploads straight-alpha RGBA8 pixels as an uncompressed R8G8B8A8 texture.</summary>
    static unsafe Texture2D Upload(TextRaster raster)
    {
        fixed (byte* p = raster.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = raster.Width,
                Height = raster.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>Frees every texture and empties the text cache.</summary>
    public void Dispose()
    {
        cache.Evicted -= OnEvicted;
        foreach (var t in textures.Values) unload(t);
        textures.Clear();
        cache.Clear();
    }
}
