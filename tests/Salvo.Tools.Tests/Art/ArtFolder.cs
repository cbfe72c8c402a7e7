/*
 * Gives the art tests two folders to compare: the committed one, found by walking up from the test
 * binaries to the solution file, and a fresh one that the constructor has the generator fill and
 * Dispose deletes.
 */
namespace Salvo.Tools.Tests.Art;

/// <summary>Finds the committed art folder and runs the generator once per test run into a temporary folder.</summary>
public sealed class ArtFolder : IDisposable
{
    public string Committed { get; }
    public string Generated { get; }
    public IReadOnlyList<string> Files { get; }

    public ArtFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Salvo.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("repository root (Salvo.slnx) not found above " + AppContext.BaseDirectory);
        Committed = Path.Combine(dir.FullName, "content", "art");
        Generated = Path.Combine(Path.GetTempPath(), "salvo-art-" + Guid.NewGuid().ToString("N"));
        Files = Salvo.ArtGen.ArtGenerator.Run(Generated);
    }

    public void Dispose()
    {
        // An IOException, such as a file still in use, only leaves the temporary folder behind.
        try { Directory.Delete(Generated, recursive: true); } catch (IOException) { }
    }
}
