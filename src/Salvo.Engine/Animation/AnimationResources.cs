using Salvo.Engine.Rendering;

namespace Salvo.Engine.Animation;

/// <summary>
/// Lets content name animator graphs and override sets by path: <c>Resources.Load&lt;AnimatorGraph&gt;("commando")</c>
/// reads content/animations/commando.anim.json and <c>Resources.Load&lt;AnimatorOverride&gt;("commando_rifle")</c>
/// content/animations/commando_rifle.override.json. Frames are found with <c>Resources.Load&lt;Sprite&gt;</c>.
/// </summary>
public static class AnimationResources
{
    public const string GraphSuffix = ".anim.json";
    public const string OverrideSuffix = ".override.json";
    /// <summary>Registers both loaders with the current runtime; later calls do nothing.</summary>
    public static void Register()
    {
        var runtime = Runtime.Current;
        if (runtime.AnimationLoadersRegistered) return;
        runtime.AnimationLoadersRegistered = true;
        Resources.RegisterLoader(LoadGraph);
        Resources.RegisterLoader(LoadOverride);
    }

    public static AnimatorGraph? LoadGraph(string path) => Read(path, GraphSuffix, static (text, name, shown) => AnimatorGraphReader.Parse(text, name, FindSprite, shown));

    public static AnimatorOverride? LoadOverride(string path) => Read(path, OverrideSuffix, static (text, name, shown) => AnimatorGraphReader.ParseOverride(text, name, FindSprite, shown));

    static T? Read<T>(string path, string suffix, Func<string, string, string, T?> parse) where T : class
    {
        var file = Resources.ContentPath($"animations/{path}{suffix}");
        var shown = Resources.ShownPath(file);
        if (!File.Exists(file)) return null;
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{shown}: could not be read: {ex.Message}");
            return null;
        }
        return parse(text, path, shown);
    }

    // Missing frames are reported by the reader together with the clip that names them.
    static Sprite? FindSprite(string name) => Resources.TryLoad(typeof(Sprite), name, out _) as Sprite;
}
