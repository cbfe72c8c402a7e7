using Salvo.Engine;
using Salvo.Engine.Audio.Synthesis;
using Salvo.Game.Localisation;

namespace Salvo.Game.Gallery;

/// <summary>
/// Finds what the gallery shows in the content folder: every sprite sheet (content/art/*.atlas.json), every effect
/// (content/sound/*.sfx.json), every song (content/music/*.song.json) and every language. A missing folder or file is
/// reported and left out; nothing here throws.
/// </summary>
public static class GalleryCatalog
{
    public const string AtlasSuffix = ".atlas.json";
    /// <summary>The texts each language shows besides its name: the start button's word first.</summary>
    public const string PlayKey = "play";
    public static readonly string[] ExtraKeys = { "settings", "gameOver" };

    /// <summary>Sheet names by name, the large backdrop sheets ("bg_...") after the rest.</summary>
    public static List<string> AtlasNames(string contentRoot)
    {
        var names = NamesIn(Path.Combine(contentRoot, "art"), AtlasSuffix);
        names.Sort(static (a, b) =>
        {
            bool ba = a.StartsWith("bg_", StringComparison.Ordinal), bb = b.StartsWith("bg_", StringComparison.Ordinal);
            return ba != bb ? (ba ? 1 : -1) : string.CompareOrdinal(a, b);
        });
        return names;
    }

    public static List<string> EffectNames(string contentRoot) => NamesIn(Path.Combine(contentRoot, "sound"), SoundLibrary.EffectSuffix);

    public static List<string> SongNames(string contentRoot) => NamesIn(Path.Combine(contentRoot, "music"), SoundLibrary.SongSuffix);

    /// <summary>Every shipped language in the game's order, with its texts; a language that cannot be read shows why.</summary>
    public static List<LanguageSample> Languages()
    {
        var samples = new List<LanguageSample>(LanguageNames.All.Count);
        foreach (var language in LanguageNames.All) samples.Add(Sample(language));
        return samples;
    }

    static LanguageSample Sample(string language)
    {
        var json = Resources.Load<string>($"Languages/{language}");
        if (json == null) return new LanguageSample(language, "(missing)", "");
        var problems = new List<string>();
        var data = LocalizationData.Parse(json, problems);
        foreach (var p in problems) Log.Warning($"Gallery: Languages/{language}.json: {p}");
        if (data == null) return new LanguageSample(language, "(unreadable)", "");

        string? play = null;
        var extras = new string?[ExtraKeys.Length];
        foreach (var item in data.items)
        {
            if (item.key == PlayKey) play ??= item.value;
            int k = Array.IndexOf(ExtraKeys, item.key);
            if (k >= 0) extras[k] ??= item.value;
        }
        if (play == null) Log.Warning($"Gallery: Languages/{language}.json has no \"{PlayKey}\" text.");
        return new LanguageSample(language, play ?? $"(no \"{PlayKey}\")", string.Join("  ·  ", extras.Where(e => !string.IsNullOrEmpty(e))));
    }

    static List<string> NamesIn(string folder, string suffix)
    {
        var names = new List<string>();
        string[] files;
        try { files = Directory.GetFiles(folder, "*" + suffix); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Gallery: the folder '{folder}' could not be listed: {ex.Message}");
            return names;
        }
        foreach (var f in files) names.Add(SoundLibrary.NameOf(f, suffix));
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
