using Salvo.Desktop.Bench;
using Salvo.Engine;

namespace Salvo.Desktop;

/// <summary>
/// What must hold before the first frame: the scene asked for exists and can be read, and so does the input file.
/// A start that would run somewhere other than where it was asked to is a usage error, not an empty scene.
/// </summary>
public static class StartupChecks
{
    /// <summary>The problem with the start the options ask for, or null when it can go ahead. Call after the build is known.</summary>
    public static string? FirstSceneProblem(CommandLine options, bool headless)
    {
        if (options.SceneFile != null)
        {
            if (Directory.Exists(options.SceneFile)) return $"--scene-file '{options.SceneFile}' is a folder, not a scene file.";
            if (!File.Exists(options.SceneFile)) return $"--scene-file '{options.SceneFile}' does not exist.";
        }
        else if (!options.Gallery)
        {
            var name = options.Scene ?? (Scenes.Build.Count > 0 ? Scenes.Build[0].Name : null);
            if (name == null) return "The build lists no scenes; check content/project.json.";
            if (!headless && options.Scene is SpriteFieldScene.Name or PainterCheckScene.Name or PlainSpriteField.Name) { }
            else if (Scenes.FindEntry(name) == null)
            {
                if (name.Contains('/') || name.Contains('\\'))
                    return $"--scene takes the name of a scene of the build, not a path ('{name}'); use --scene-file PATH for a file.";
                return $"Scene '{name}' is not in the build. Scenes: {string.Join(", ", Scenes.Build.Select(e => $"'{e.Name}'"))}.";
            }
            else if (!Scenes.CanLoad(name)) return $"Scene '{name}' is in the build but its data file is missing.";
        }
        if (options.InputFile != null) return Readable(options.InputFile, "--input");
        return null;
    }

    static string? Readable(string path, string flag)
    {
        if (Directory.Exists(path)) return $"{flag} '{path}' is a folder, not a file.";
        if (!File.Exists(path)) return $"{flag} '{path}' does not exist.";
        try { using var _ = File.OpenRead(path); return null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return $"{flag} '{path}' cannot be read: {ex.Message}"; }
    }
}
