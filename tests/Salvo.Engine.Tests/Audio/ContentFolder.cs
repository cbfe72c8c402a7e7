/*
 * Locates the shipped sounds by walking up from the test's output folder, and lists them as rows
 * for xUnit theories.
 */
namespace Salvo.Engine.Tests.Audio;

/// <summary>Finds the repository's content folder from the test's output folder.</summary>
internal static class ContentFolder
{
    /// <summary>
    /// Searched once, when the class is first used.
    /// </summary>
    public static readonly string Root = Find();

    public static string Sound => Path.Combine(Root, "sound");
    public static string Music => Path.Combine(Root, "music");

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Requiring "sound" inside skips unrelated folders named "content".
            if (Directory.Exists(Path.Combine(candidate, "sound"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/sound not found above " + AppContext.BaseDirectory);
    }

    public static IEnumerable<object[]> Files(string folder, string suffix)
    {
        var files = Directory.GetFiles(folder, "*" + suffix);
        // Sorted because the file system promises no order.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files) yield return new object[] { Path.GetFileName(f) };
    }
}
