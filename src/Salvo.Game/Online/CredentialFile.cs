/*
 * Keeps one sign-in as JSON and treats it as replaceable: a missing, unreadable or incomplete file
 * reads as null, and a failed save is logged, not thrown. Write fills a temporary file beside the
 * target and then renames it, so a save that fails midway leaves the earlier entry for Read.
 */
using System.Text.Json;
using Salvo.Engine;

namespace Salvo.Game.Online;

/// <summary>
/// The signed-in user's id and credential, kept in the player's data folder readable by the player only (0600).
/// The credential is never written to the log. One file per server, so pointing the game elsewhere signs in anew.
/// </summary>
public sealed class CredentialFile(string path)
{
    public string Path { get; } = path;

    public sealed record Entry(string server, string uid, string credential);

    public Entry? Read(string server)
    {
        try
        {
            if (!File.Exists(Path)) return null;
            var e = JsonSerializer.Deserialize<Entry>(File.ReadAllText(Path));
            // JSON text "null" deserializes to null, and absent properties leave null fields
            // despite the non-nullable types.
            if (e is null || string.IsNullOrEmpty(e.uid) || string.IsNullOrEmpty(e.credential)) return null;
            return e.server == server ? e : null;
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path}: the saved sign-in cannot be read ({ex.GetType().Name}); signing in anew.");
            return null;
        }
    }

    public void Write(Entry e)
    {
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(Path);
            // A bare file name gives "", on which CreateDirectory would throw an ArgumentException
            // that the catch below does not cover.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string tmp = Path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(tmp, options))
                JsonSerializer.Serialize(fs, e);
            // The create mode applies only to a new file; a leftover .tmp keeps its old mode, so
            // it is set again before the rename.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(tmp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(tmp, Path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Path}: the sign-in cannot be saved ({ex.Message}); the next start signs in anew.");
        }
    }

    public void Delete()
    {
        // A missing file is no error, and a missing folder raises a kind of IOException.
        try { File.Delete(Path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
