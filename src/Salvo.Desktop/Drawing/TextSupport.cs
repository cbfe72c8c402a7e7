using Salvo.Desktop.Text;
using Salvo.Engine;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// The shaped text pipeline (system fonts, cached rasters, uploaded textures), made on first use. When the font
/// libraries cannot load, <see cref="Textures"/> stays null and the painter falls back to Raylib's built-in font.
/// </summary>
public sealed class TextSupport : IDisposable
{
    bool tried;
    FontLocator? fonts;
    TextRasterizer? rasterizer;
    TextTextureCache? textures;

    public TextTextureCache? Textures
    {
        get
        {
            if (!tried) Open();
            return textures;
        }
    }

    void Open()
    {
        tried = true;
        try
        {
            fonts = FontLocator.TryCreate(message => Log.Warning(message));
            if (fonts == null) return;
            rasterizer = new TextRasterizer(fonts);
            textures = new TextTextureCache(new TextCache(rasterizer));
        }
        catch (Exception ex)
        {
            Log.Warning($"Text: the font system could not start ({ex.Message}); interface text uses the built-in font.");
            textures = null;
        }
    }

    /// <summary>Prefers the fonts of this language (a language file name such as "Japanese").</summary>
    public void SetLanguage(string language)
    {
        if (Textures != null) fonts?.SetLanguage(language);
    }

    public void Dispose()
    {
        textures?.Dispose();
        rasterizer?.Dispose();
        fonts?.Dispose();
        textures = null;
        rasterizer = null;
        fonts = null;
    }
}
