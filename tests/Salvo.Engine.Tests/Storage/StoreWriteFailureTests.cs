/*
 * Puts obstacles where PreferenceStore wants to write and checks its retries, its error text and
 * its recovery, timed by a hand-driven clock. Block builds one of three obstacles and returns an
 * action that removes it, so one theory can fail for two simulated minutes and then succeed. Two
 * more tests cover loading when a folder sits at prefs.json, and a store opened read-only, which
 * keeps changes in memory.
 */
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

/// <summary>A store whose folder will not take a file: it backs off, names the right cause once, and recovers.</summary>
// Listens to the current runtime's log: it must not run while another test resets the runtime.
[Collection("Engine")]
public class StoreWriteFailureTests
{
    public enum Blocker { FolderAtTheFile, FolderAtTheTemporaryFile, FileAtTheFolder }

    // Builds the obstacle and returns the store's folder, the word the cause must use, and how to clear it.
    static (string folder, string cause, Action clear) Block(TempFolder dir, Blocker blocker)
    {
        // The obstacles stop different targets of a write: the final file name, the temporary file
        // name, and the store's folder itself.
        switch (blocker)
        {
            case Blocker.FolderAtTheFile:
                Directory.CreateDirectory(dir.File(PreferenceStore.FileName));
                return (dir.Path, $"a folder is in the way at '{dir.File(PreferenceStore.FileName)}'", () => Directory.Delete(dir.File(PreferenceStore.FileName)));
            case Blocker.FolderAtTheTemporaryFile:
                Directory.CreateDirectory(dir.File(PreferenceStore.FileName + PreferenceStore.TempSuffix));
                return (dir.Path, "a folder is in the way", () => Directory.Delete(dir.File(PreferenceStore.FileName + PreferenceStore.TempSuffix)));
            default:
                // The store is given the path of an empty file as its folder, so the returned
                // folder is not dir.Path as in the other cases.
                string blockerFile = dir.File("data");
                File.WriteAllText(blockerFile, "");
                return (blockerFile, $"a file is in the way at '{blockerFile}'", () => File.Delete(blockerFile));
        }
    }

    [Theory]
    [InlineData(Blocker.FolderAtTheFile)]
    [InlineData(Blocker.FolderAtTheTemporaryFile)]
    [InlineData(Blocker.FileAtTheFolder)]
    public void A_store_that_cannot_write_backs_off_logs_its_cause_once_and_saves_when_cleared(Blocker blocker)
    {
        using var dir = new TempFolder();
        var (folder, cause, clear) = Block(dir, blocker);
        using var log = new LogCapture(dir.Path);
        // The Clock lambda captures this variable, so assigning it moves the store's time; it has
        // to be set before each flush.
        double now = 0;
        var s = new PreferenceStore(folder) { Clock = () => now };
        s.SetInt("Coins", 7);

        // Two minutes of frames at 60 per second, with a change every second.
        for (int frame = 0; frame < 120 * 60; frame++)
        {
            now = frame / 60.0;
            // Frames 0, 60, up to 7140 set Coins to 7, 8, up to 126. The steady changes matter: if
            // a new change cut the waiting short, the store would try about once a second.
            if (frame % 60 == 0) s.SetInt("Coins", 7 + frame / 60);
            s.FlushIfDirty();
        }

        Assert.True(s.IsDirty);
        Assert.NotNull(s.SaveProblem);
        Assert.Contains(cause, s.SaveProblem);
        // Single over the whole two minutes: later failed attempts with the same cause must not
        // log the error again.
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains(cause, error.Message);
        Assert.DoesNotContain("missing", error.Message);
        // Once a second would be 120 tries; backing off leaves a handful.
        Assert.InRange(s.WriteAttempts, 2, 12);

        clear();
        // The clock carries on from 120 s instead of restarting, because the next attempt is timed
        // from the last failure. The loop allows 80 more seconds for that attempt and stops as
        // soon as it succeeds.
        for (int frame = 120 * 60; frame < 200 * 60 && s.IsDirty; frame++)
        {
            now = frame / 60.0;
            s.FlushIfDirty();
        }
        Assert.False(s.IsDirty, "saving resumes once the way is clear");
        Assert.Null(s.SaveProblem);
        // The last change was made at second 119, so a new store must read 126: the newest value
        // is saved, not the one from the first failed attempt.
        Assert.Equal(7 + 119, new PreferenceStore(folder).GetInt("Coins"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains("saved") && e.Message.Contains("again"));
    }

    [Fact]
    public void A_folder_at_the_file_is_reported_at_load_as_a_folder_not_as_missing()
    {
        using var dir = new TempFolder();
        var first = new PreferenceStore(dir.Path);
        first.SetInt("Coins", 5);
        first.Save();
        // After the move only the backup holds the data, so the 5 read below can come from nowhere
        // else, while a folder occupies the main file's name.
        File.Move(first.FilePath!, first.BackupPath!);
        Directory.CreateDirectory(first.FilePath!);

        using var log = new LogCapture(dir.Path);
        var s = new PreferenceStore(dir.Path);

        Assert.Equal(5, s.GetInt("Coins"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("folder", warning.Message);
        Assert.DoesNotContain("missing", warning.Message);
    }

    [Fact]
    public void A_read_only_store_plays_in_memory_and_leaves_every_file_as_it_was()
    {
        using var dir = new TempFolder();
        var owner = new PreferenceStore(dir.Path);
        owner.SetInt("Coins", 40);
        owner.Save();
        byte[] before = File.ReadAllBytes(owner.FilePath!);

        using var log = new LogCapture(dir.Path);
        var second = PreferenceStore.OpenReadOnly(dir.Path, "another copy of the game is using this data folder");
        Assert.Equal(40, second.GetInt("Coins"));
        second.SetInt("Coins", 1);
        second.Save();
        second.FlushIfDirty();

        Assert.Equal(1, second.GetInt("Coins"));
        Assert.True(second.IsReadOnly);
        Assert.Contains("another copy", second.SaveProblem);
        // Zero attempts tells a store that declines to write from one that tried and failed; the
        // absent temporary file below confirms it on disk.
        Assert.Equal(0, second.WriteAttempts);
        Assert.Equal(before, File.ReadAllBytes(owner.FilePath!));
        Assert.False(File.Exists(owner.TempPath));
        Assert.Contains(log.Warnings, w => w.Message.Contains("read-only"));
    }
}
