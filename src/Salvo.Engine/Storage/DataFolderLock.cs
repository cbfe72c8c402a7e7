namespace Salvo.Engine.Storage;

/// <summary>
/// Marks a data folder as in use by this process: an exclusive lock on <c>salvo.lock</c> inside it. A second copy of
/// the game on the same folder cannot take it and plays with a read-only store instead of writing over the first
/// copy's values. The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "salvo.lock";

    FileStream? stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>. Returns null with <paramref name="heldElsewhere"/> true when
    /// another process (or another lock in this one) holds it, and null with it false when the folder cannot hold a
    /// lock file at all (reported in the log; the store's own writes will tell the rest).
    /// </summary>
    public static DataFolderLock? TryTake(string directory, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // The holder's process id, for a person looking at the folder.
                fs.SetLength(0);
                var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                fs.Write(id, 0, id.Length);
                fs.Flush();
            }
            catch (IOException) { }
            return new DataFolderLock(fs);
        }
        catch (IOException ex) when (HeldByAnother(ex))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"The data folder '{directory}' could not be locked for this copy of the game: {ex.Message}");
            return null;
        }
    }

    // How the runtime reports a lock that someone else holds: the system's "would block" (Linux 11, macOS 35), or a
    // sharing or lock violation on Windows.
    static bool HeldByAnother(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }
}
