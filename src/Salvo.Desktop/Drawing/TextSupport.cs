using Salvo.Desktop.Text;
using Salvo.Engine;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// The shaped text pipeline (system fonts, cached rasters, uploaded textures), made on first use or ahead of it on a
/// worker (<see cref="OpenAhead"/>). When the font libraries cannot load, <see cref="Textures"/> stays null and the
/// painter falls back to Raylib's built-in font.
/// </summary>
public sealed class TextSupport : IDisposable
{
    bool tried;
    FontLocator? fonts;
    TextRasterizer? rasterizer;
    TextTextureCache? textures;
    Task? opening;

    public TextTextureCache? Textures
    {
        get
        {
            if (opening != null) FinishOpening();
            else if (!tried) Open();
            return textures;
        }
    }

    /// <summary>
    /// Starts finding the system fonts on a worker thread, with this language's preferred (or null): the font manager
    /// reads its configuration and caches for some 80 ms, which the window's opening and the first scene's building
    /// now hide. The first use waits for it. Nothing it does touches the graphics device.
    /// </summary>
    public void OpenAhead(string? language)
    {
        if (tried || opening != null) return;
        tried = true;
        opening = Task.Run(() =>
        {
            Open();
            if (language != null) fonts?.SetLanguage(language);
        });
    }

    void FinishOpening()
    {
        var task = opening!;
        opening = null;
        try { task.GetAwaiter().GetResult(); }
        catch (Exception ex)
        {
            Log.Warning($"Text: the font system could not start ({ex.Message}); interface text uses the built-in font.");
            textures = null;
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
        if (opening != null) FinishOpening();
        textures?.Dispose();
        rasterizer?.Dispose();
        fonts?.Dispose();
        textures = null;
        rasterizer = null;
        fonts = null;
    }
}
