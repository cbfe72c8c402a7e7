using System.Text.Json;

namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Turns effect recipes (<c>content/sound/NAME.sfx.json</c>) and songs
/// (<c>content/music/NAME.song.json</c>) into clips. A broken file is reported through the
/// given callback with the file and the field at fault, and gives null; nothing here throws.
/// Rendering keeps no shared state, so several files may be rendered on worker threads at once.
/// </summary>
public static class SoundLibrary
{
    public const string EffectSuffix = ".sfx.json";
    public const string SongSuffix = ".song.json";

    static readonly JsonDocumentOptions JsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public static AudioClip? RenderRecipeFile(string path, Action<string> logError)
    {
        var recipe = ReadRecipeFile(path, logError);
        return recipe == null ? null : Guard("Sound recipe", path, logError, () => EffectRenderer.Render(recipe));
    }

    public static AudioClip? RenderSongFile(string path, Action<string> logError)
    {
        var song = ReadSongFile(path, logError);
        return song == null ? null : Guard("Song", path, logError, () => SongRenderer.Render(song));
    }

    public static EffectRecipe? ReadRecipeFile(string path, Action<string> logError) =>
        ReadFile("Sound recipe", path, EffectSuffix, logError, RecipeReader.ReadEffect);

    public static Song? ReadSongFile(string path, Action<string> logError) =>
        ReadFile("Song", path, SongSuffix, logError, SongReader.Read);

    /// <summary>Reads a recipe from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static EffectRecipe? ReadRecipeText(string json, string name, string source, Action<string> logError) =>
        Parse("Sound recipe", source, json, name, logError, RecipeReader.ReadEffect);

    /// <summary>Reads a song from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static Song? ReadSongText(string json, string name, string source, Action<string> logError) =>
        Parse("Song", source, json, name, logError, SongReader.Read);

    /// <summary>
    /// Renders every recipe and song file directly inside <paramref name="folder"/>, keyed by name
    /// (the file name without its suffix). Broken files are reported and left out.
    /// </summary>
    public static Dictionary<string, AudioClip> RenderFolder(string folder, Action<string> logError)
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        string[] files;
        try { files = Directory.GetFiles(folder); }
        catch (Exception ex)
        {
            logError($"Sound folder '{folder}' could not be listed: {ex.Message}");
            return clips;
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            AudioClip? clip = null;
            if (file.EndsWith(EffectSuffix, StringComparison.Ordinal)) clip = RenderRecipeFile(file, logError);
            else if (file.EndsWith(SongSuffix, StringComparison.Ordinal)) clip = RenderSongFile(file, logError);
            if (clip != null) clips[clip.Name] = clip;
        }
        return clips;
    }

    /// <summary>The clip name a file gives: its file name without the recipe or song suffix.</summary>
    public static string NameOf(string path, string suffix)
    {
        string file = Path.GetFileName(path);
        if (file.EndsWith(suffix, StringComparison.Ordinal)) return file[..^suffix.Length];
        int dot = file.IndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    static T? ReadFile<T>(string kind, string path, string suffix, Action<string> logError, Func<JsonElement, string, T> read) where T : class
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception ex)
        {
            logError($"{kind} '{path}' could not be read: {ex.Message}");
            return null;
        }
        return Parse(kind, path, json, NameOf(path, suffix), logError, read);
    }

    static T? Parse<T>(string kind, string source, string json, string name, Action<string> logError, Func<JsonElement, string, T> read) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(json, JsonOptions);
            return read(doc.RootElement, name);
        }
        catch (JsonException ex)
        {
            logError($"{kind} '{source}' is not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {FirstSentence(ex.Message)}");
        }
        catch (RecipeFormatException ex)
        {
            logError($"{kind} '{source}': field '{ex.Field}' {ex.Problem}");
        }
        catch (Exception ex)
        {
            logError($"{kind} '{source}' could not be read: {ex.Message}");
        }
        return null;
    }

    static AudioClip? Guard(string kind, string path, Action<string> logError, Func<AudioClip> render)
    {
        try { return render(); }
        catch (Exception ex)
        {
            logError($"{kind} '{path}' could not be rendered: {ex.Message}");
            return null;
        }
    }

    static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
