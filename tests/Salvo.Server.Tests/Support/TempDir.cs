/*
 * Creates a uniquely named temporary directory and deletes it with its contents on disposal.
 */
namespace Salvo.Server.Tests.Support;

public sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("salvo-server-test-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(Path, true); } catch (IOException) { }
    }
}
