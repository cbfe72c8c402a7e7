/*
 * Tests that TextTextureCache keeps one texture for each raster its TextCache holds, and frees it
 * when the raster is evicted or the cache is disposed. Upload and unload are passed in as
 * delegates, so the tests can record them and compare ids and counts. A request goes through the
 * text cache first and uploads only if the raster has something to show and no texture yet.
 */
using Raylib_cs;
using Salvo.Desktop.Text;

namespace Salvo.Desktop.Tests.Text;

/// <summary>The texture side without a window: uploads and unloads go to stand-ins that record them.</summary>
[Collection("Text rendering")]
public sealed class TextTextureCacheTests(TextFixture fx)
{
    static readonly TextStyle Style = new(20f, TextColor.White);

    /// <summary>
    /// Ids count up from 1, because an id of 0 stands for no texture in these tests.
    /// </summary>
    sealed class FakeGpu
    {
        uint next = 1;
        public readonly List<(uint Id, TextRaster Raster)> Uploaded = new();
        public readonly List<uint> Unloaded = new();

        public Texture2D Upload(TextRaster r)
        {
            var t = new Texture2D { Id = next++, Width = r.Width, Height = r.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Uploaded.Add((t.Id, r));
            return t;
        }

        public void Unload(Texture2D t) => Unloaded.Add(t.Id);
    }

    [Fact]
    public void Each_raster_is_uploaded_once_and_freed_when_the_cache_lets_it_go()
    {
        fx.Fonts.SetLanguage("English");
        var gpu = new FakeGpu();
        var probe = fx.Rasterizer.Render("First", Style);
        // There is room for two rasters the size of "First", so the two longer texts push it out
        // as the least recently used.
        var cache = new TextCache(fx.Rasterizer, capBytes: probe.ByteSize * 2);
        using var textures = new TextTextureCache(cache, gpu.Upload, gpu.Unload);

        var t1 = textures.Get("First", Style, out var r1);
        var again = textures.Get("First", Style, out _);
        Assert.Equal(t1.Id, again.Id);
        Assert.Single(gpu.Uploaded);
        Assert.Equal((r1.Width, r1.Height), (t1.Width, t1.Height));

        textures.Get("Second", Style, out _);
        textures.Get("Third, a longer one", Style, out _);
        Assert.Contains(t1.Id, gpu.Unloaded);
        // Uploads minus unloads are the textures still alive, which must match both the texture
        // count and the text cache's entries.
        Assert.Equal(gpu.Uploaded.Count - gpu.Unloaded.Count, textures.TextureCount);
        Assert.Equal(cache.Count, textures.TextureCount);

        // Disposed by hand so the result can be checked. The using disposes it again at the end,
        // so a second Dispose must do no harm.
        textures.Dispose();
        // Comparing sorted ids shows that each texture was freed exactly once, whatever the order.
        Assert.Equal(gpu.Uploaded.Select(u => u.Id).Order(), gpu.Unloaded.Order());
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void Text_with_nothing_to_show_uploads_nothing()
    {
        var gpu = new FakeGpu();
        using var textures = new TextTextureCache(new TextCache(fx.Rasterizer), gpu.Upload, gpu.Unload);
        var t = textures.Get("   ", Style, out var raster);
        Assert.Equal(0u, t.Id);
        Assert.True(raster.IsEmpty);
        Assert.Empty(gpu.Uploaded);
    }

    [Fact]
    public void The_pixels_go_up_with_the_texture_and_are_not_kept_beside_it()
    {
        fx.Fonts.SetLanguage("English");
        var seen = new List<int>();
        var cache = new TextCache(fx.Rasterizer);
        using var textures = new TextTextureCache(cache, r =>
        {
            // The length is noted during the upload, since the raster's pixels are gone once Get
            // returns.
            seen.Add(r.Pixels.Length);
            return new Texture2D { Id = 7, Width = r.Width, Height = r.Height };
        }, _ => { });

        textures.Get("Uploaded once", Style, out var raster);
        textures.Get("Uploaded once", Style, out _);

        // Single also proves that the second Get reused the texture, although the pixels were no
        // longer there to upload.
        Assert.Equal(raster.Width * raster.Height * 4, Assert.Single(seen));
        Assert.Empty(raster.Pixels);
        Assert.False(raster.HasPixels);
        // The cap still counts what the text takes as a texture.
        Assert.Equal((long)raster.Width * raster.Height * 4, cache.BytesInUse);
        Assert.Equal(0, cache.RastersHoldingPixels);
    }
}
