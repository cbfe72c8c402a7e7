/*
 * Checks the preference store in memory and on disk: typed values, delayed flushing, the JSON
 * format, the backup kept by a save, and recovery from damaged or missing files. A second
 * PreferenceStore on the same folder plays the part of the next program run, since it knows only
 * what was saved. LogCapture, filtered by the temporary folder's path, collects what the store
 * logs. It has to be created before the store it watches, because loading and its warnings happen
 * in the constructor.
 */
using System.Text;
using System.Text.Json;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

// Listens to the current runtime's log: it must not run while another test resets the runtime.
[Collection("Engine")]
public class PreferenceStoreTests
{
    /// <summary>
    /// Edge values of each type: the int limits, the largest and the smallest positive float,
    /// negative zero, NaN, infinity, an empty key, and text with other alphabets, an emoji, quotes
    /// and control characters. All of them must pass through JSON unchanged.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "Coins", 12 },
        { "Attempt", int.MinValue },
        { "LevelHighest", int.MaxValue },
        { "", -1 },
        { "swordUpgradeItemPower", 1.5f },
        { "tenth", 0.1f },
        { "huge", float.MaxValue },
        { "denormal", float.Epsilon },
        { "negativeZero", -0f },
        { "nan", float.NaN },
        { "infinity", float.NegativeInfinity },
        { "nickname", "Ace" },
        { "empty", "" },
        { "ключ с пробелом", "Łódź 🚀" },
        { "escapes", "quote \" backslash \\ newline \n tab \t nul \0 end" },
    };

    /// <summary>
    /// Set takes the kind from the runtime type of the boxed value, so the literal in the table
    /// decides what is stored.
    /// </summary>
    static void Write(PreferenceStore s, string key, object value) => Assert.True(s.Set(key, value));

    static void AssertHolds(PreferenceStore s, string key, object expected)
    {
        switch (expected)
        {
            case int i:
                Assert.Equal(PreferenceKind.Int, s.KindOf(key));
                // Flipping the lowest bit gives a default that differs from the expected value (12
                // gives 13), so a read that fell back to the default would fail.
                Assert.Equal(i, s.GetInt(key, i ^ 1));
                break;
            case float f:
                Assert.Equal(PreferenceKind.Float, s.KindOf(key));
                // Compared bit by bit, because float equality treats 0 and -0 as the same and a
                // lost sign would go unnoticed.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(s.GetFloat(key, 42f)));
                break;
            case string str:
                Assert.Equal(PreferenceKind.String, s.KindOf(key));
                Assert.Equal(str, s.GetString(key, "default?"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_survives_in_memory_and_through_a_fresh_instance(string key, object value)
    {
        using var dir = new TempFolder();
        var first = new PreferenceStore(dir.Path);
        Write(first, key, value);
        AssertHolds(first, key, value);
        first.Save();

        var second = new PreferenceStore(dir.Path);
        AssertHolds(second, key, value);
        Assert.Equal(1, second.Count);
    }

    [Fact]
    public void Many_keys_of_mixed_types_round_trip_together()
    {
        using var dir = new TempFolder();
        var first = new PreferenceStore(dir.Path);
        foreach (var row in Values) Write(first, (string)row[0], row[1]);
        first.Save();

        var second = new PreferenceStore(dir.Path);
        foreach (var row in Values) AssertHolds(second, (string)row[0], row[1]);
        // The keys must also come back in the same sequence, with none added or lost.
        Assert.Equal(first.Entries.Select(e => e.key), second.Entries.Select(e => e.key));
    }

    [Theory]
    [InlineData(PreferenceKind.Int)]
    [InlineData(PreferenceKind.Float)]
    [InlineData(PreferenceKind.String)]
    public void Reading_a_key_as_another_type_gives_the_default(PreferenceKind stored)
    {
        var s = PreferenceStore.CreateInMemory();
        switch (stored)
        {
            case PreferenceKind.Int: s.SetInt("k", 12); break;
            case PreferenceKind.Float: s.SetFloat("k", 12f); break;
            case PreferenceKind.String: s.SetString("k", "12"); break;
        }

        Assert.True(s.HasKey("k"));
        // Only the getter of the stored type returns the value. Nothing is converted: 12f is not
        // read as an int, and the string "12" is not parsed.
        Assert.Equal(stored == PreferenceKind.Int ? 12 : -7, s.GetInt("k", -7));
        Assert.Equal(stored == PreferenceKind.Float ? 12f : -7f, s.GetFloat("k", -7f));
        Assert.Equal(stored == PreferenceKind.String ? "12" : "dflt", s.GetString("k", "dflt"));
    }

    [Fact]
    public void Writing_another_type_replaces_the_key_and_persists()
    {
        using var dir = new TempFolder();
        var s = new PreferenceStore(dir.Path);
        s.SetInt("score", 10);
        s.SetString("score", "ten");
        s.Save();

        var fresh = new PreferenceStore(dir.Path);
        Assert.Equal(PreferenceKind.String, fresh.KindOf("score"));
        Assert.Equal("ten", fresh.GetString("score"));
        // The int 10 is gone and not kept beside the string, so GetInt falls back to 0.
        Assert.Equal(0, fresh.GetInt("score"));
    }

    [Fact]
    public void Absent_keys_give_the_callers_default_or_zero_and_empty()
    {
        var s = PreferenceStore.CreateInMemory();
        Assert.False(s.HasKey("Coins"));
        Assert.Equal(99999, s.GetInt("Coins", 99999));
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.Equal(0f, s.GetFloat("x"));
        Assert.Equal("", s.GetString("nickname"));
        // An absent key has no kind at all, which null tells apart from the three real kinds.
        Assert.Null(s.KindOf("Coins"));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_saved()
    {
        using var dir = new TempFolder();
        var s = new PreferenceStore(dir.Path);
        s.SetInt("a", 1);
        s.SetFloat("b", 2f);
        s.SetString("c", "3");
        s.Save();

        s.DeleteKey("a");
        s.Save();
        var afterOne = new PreferenceStore(dir.Path);
        Assert.False(afterOne.HasKey("a"));
        Assert.Equal(2f, afterOne.GetFloat("b"));

        afterOne.DeleteAll();
        Assert.Equal(0, afterOne.Count);
        // Key b was still present after the reload, so getting the default here shows that
        // DeleteAll removed it.
        Assert.Equal(3, afterOne.GetInt("b", 3));
        afterOne.Save();

        var afterAll = new PreferenceStore(dir.Path);
        Assert.Equal(0, afterAll.Count);
        Assert.Empty(afterAll.Entries);
    }

    [Fact]
    public void Writes_are_batched_and_flushed_at_most_once_per_interval()
    {
        using var dir = new TempFolder();
        double now = 100;
        // The clock reads a local variable, so time moves only when the test changes it and no
        // real waiting is needed.
        var s = new PreferenceStore(dir.Path) { Clock = () => now };

        s.SetInt("Coins", 1);
        Assert.False(File.Exists(s.FilePath), "a write must wait for a flush");
        // No flush has come before this one, so it writes at once without waiting for an interval.
        s.FlushIfDirty();
        Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("Coins"));

        s.SetInt("Coins", 2);
        now += PreferenceStore.FlushInterval * 0.5;
        // Only half an interval has passed since the last write, so this call leaves the file
        // alone and the store dirty. The second half below completes the interval, and the same
        // call then writes.
        s.FlushIfDirty();
        Assert.True(s.IsDirty);
        Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("Coins"));

        now += PreferenceStore.FlushInterval * 0.5;
        s.FlushIfDirty();
        Assert.False(s.IsDirty);
        Assert.Equal(2, new PreferenceStore(dir.Path).GetInt("Coins"));

        // Writing what is already stored changes nothing, so nothing needs writing.
        s.SetInt("Coins", 2);
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void The_file_keeps_the_type_of_every_value()
    {
        using var dir = new TempFolder();
        var s = new PreferenceStore(dir.Path);
        s.SetInt("Coins", 12);
        s.SetFloat("dartUpgradeItemPower", 2.5f);
        s.SetString("nickname", "Ace");
        s.Save();

        // Read with a plain JSON parser, because a round trip through the store would not notice a
        // format change made to its reader and writer alike. Each key holds an object with its
        // type in t and its value in v.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(s.FilePath!));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal("int", values.GetProperty("Coins").GetProperty("t").GetString());
        Assert.Equal(12, values.GetProperty("Coins").GetProperty("v").GetInt32());
        Assert.Equal("float", values.GetProperty("dartUpgradeItemPower").GetProperty("t").GetString());
        Assert.Equal(2.5f, values.GetProperty("dartUpgradeItemPower").GetProperty("v").GetSingle());
        Assert.Equal("string", values.GetProperty("nickname").GetProperty("t").GetString());
        Assert.Equal("Ace", values.GetProperty("nickname").GetProperty("v").GetString());
    }

    [Fact]
    public void Each_save_keeps_the_previous_file_as_the_backup()
    {
        using var dir = new TempFolder();
        var first = new PreferenceStore(dir.Path);
        first.SetInt("LevelHighest", 1);
        first.Save();
        Assert.False(File.Exists(first.BackupPath), "the first save has no earlier file to keep");

        // A later run keeps the file it loaded as the backup, and each save after that moves it along.
        var later = new PreferenceStore(dir.Path);
        later.SetInt("LevelHighest", 2);
        later.Save();
        // The backup trails the file by one save: after 2 is saved it holds 1, and after 3 is
        // saved it holds 2.
        Assert.Equal(1, BackupAlone(dir, later).GetInt("LevelHighest"));
        later.SetInt("LevelHighest", 3);
        later.Save();
        Assert.Equal(2, BackupAlone(dir, later).GetInt("LevelHighest"));
        // The temporary file used while saving must not be left behind.
        Assert.False(File.Exists(later.TempPath));

        // With the main file gone the store loads the backup, so the value goes from 3 back to 2
        // and the warning names the file that was used.
        File.Delete(later.FilePath!);
        using var log = new LogCapture(dir.Path);
        var restored = new PreferenceStore(dir.Path);
        Assert.Equal(2, restored.GetInt("LevelHighest"));
        Assert.Contains(log.Warnings, e => e.Message.Contains("missing") && e.Message.Contains(later.BackupPath!));
    }

    // Opens a copy of the backup on its own, as prefs.json of a scratch folder.
    static PreferenceStore BackupAlone(TempFolder dir, PreferenceStore s)
    {
        // The scratch path still contains the test folder's path, so a LogCapture filtered by that
        // folder also sees warnings about the copy. Opening a copy leaves the real prefs.json out
        // of the result.
        string scratch = Path.Combine(dir.Path, "backup-alone");
        Directory.CreateDirectory(scratch);
        File.Copy(s.BackupPath!, Path.Combine(scratch, PreferenceStore.FileName), overwrite: true);
        return new PreferenceStore(scratch);
    }

    public static TheoryData<string, bool> DamagedFiles()
    {
        // A valid file with the same two values that the test below saves as its backup. The first
        // two cases cut it short; the others are empty, not JSON, JSON of the wrong shape, or have
        // a missing, wrongly typed or unknown version.
        string good = "{\"version\":1,\"values\":{\"Coins\":{\"t\":\"int\",\"v\":12},\"nickname\":{\"t\":\"string\",\"v\":\"Ace\"}}}";
        var contents = new[]
        {
            good[..(good.Length / 2)],          // killed half way through a write
            good[..^1],                         // one byte short
            "",                                 // killed before the first byte
            "\u0001\u00ff garbage \u0000",
            "[]",
            "null",
            "{\"version\":1}",
            "{\"version\":1,\"values\":[]}",
            "{\"values\":{}}",
            "{\"version\":\"1\",\"values\":{}}",
            "{\"version\":99,\"values\":{}}",
        };
        var data = new TheoryData<string, bool>();
        // Each of the 11 contents is tried with and without a good backup, which makes 22 cases.
        foreach (var c in contents)
        {
            data.Add(c, true);
            data.Add(c, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_falls_back_to_the_backup_or_to_empty_with_a_warning(string damaged, bool goodBackup)
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        string backup = file + PreferenceStore.BackupSuffix;
        if (goodBackup)
        {
            var earlier = new PreferenceStore(dir.Path);
            earlier.SetInt("Coins", 12);
            earlier.SetString("nickname", "Ace");
            earlier.Save();
            // Moving the saved file turns it into a backup with known content and clears the place
            // for the damaged one.
            File.Move(file, backup);
        }
        File.WriteAllBytes(file, Encoding.Latin1.GetBytes(damaged));

        using var log = new LogCapture(dir.Path);
        var s = new PreferenceStore(dir.Path);

        // One warning has to cover both the damage and what was used in its place; a second one
        // would fail here.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(file, warning.Message);
        Assert.Contains("damaged", warning.Message);
        if (goodBackup)
        {
            Assert.Equal(12, s.GetInt("Coins"));
            Assert.Equal("Ace", s.GetString("nickname"));
            Assert.Contains(backup, warning.Message);
        }
        else
        {
            Assert.Equal(0, s.Count);
            Assert.Contains("empty", warning.Message);
        }

        // The next flush repairs prefs.json from what was restored, without putting the damaged file in place of
        // a good backup.
        Assert.Equal(goodBackup, s.IsDirty);
        // Restored values count as unsaved, while an empty start leaves the store clean with
        // nothing to repair from.
        s.Save();
        if (goodBackup)
        {
            // A new capture is needed because log already holds the first warning. It must stay
            // empty, which shows that the repaired file and the backup both load without
            // complaint.
            using var quiet = new LogCapture(dir.Path);
            Assert.Equal(12, new PreferenceStore(dir.Path).GetInt("Coins"));
            Assert.Equal(12, BackupAlone(dir, s).GetInt("Coins"));
            Assert.Empty(quiet.Entries);
        }
        // A new value makes the store dirty with or without a backup, so both cases now go through
        // a real save and reload.
        s.SetInt("Attempt", 1);
        s.Save();
        var repaired = new PreferenceStore(dir.Path);
        Assert.Equal(1, repaired.GetInt("Attempt"));
        Assert.Equal(goodBackup ? 12 : 0, repaired.GetInt("Coins"));
        if (goodBackup)
        {
            // With prefs.json deleted the value can only come from the backup. Still reading 12
            // shows that neither save put the damaged text there.
            File.Delete(file);
            Assert.Equal(12, new PreferenceStore(dir.Path).GetInt("Coins"));
        }
    }

    [Fact]
    public void Damaged_file_and_damaged_backup_give_an_empty_store_and_name_both()
    {
        using var dir = new TempFolder();
        string file = dir.File(PreferenceStore.FileName);
        File.WriteAllText(file, "{\"version\":1,\"val");
        File.WriteAllText(file + PreferenceStore.BackupSuffix, "not json");

        using var log = new LogCapture(dir.Path);
        var s = new PreferenceStore(dir.Path);

        Assert.Equal(0, s.Count);
        // When both files fail there is still a single warning, and it names the two of them.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(file, warning.Message);
        Assert.Contains(file + PreferenceStore.BackupSuffix, warning.Message);
    }

    [Fact]
    public void A_fresh_folder_loads_empty_without_warnings()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture(dir.Path);
        // A folder that does not exist is an ordinary first start and not damage, so nothing may
        // be logged at any level. Its path lies under the test folder, so the filter would catch a
        // message naming it.
        var s = new PreferenceStore(Path.Combine(dir.Path, "not", "yet", "there"));
        Assert.Equal(0, s.Count);
        Assert.Empty(log.Entries);

        s.SetInt("a", 1);
        s.Save();
        // Save creates the missing folders, three levels deep here.
        Assert.True(File.Exists(s.FilePath));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_killed_write_is_ignored()
    {
        using var dir = new TempFolder();
        var s = new PreferenceStore(dir.Path);
        s.SetInt("Coins", 5);
        s.Save();
        // Imitates a save that was cut off before its temporary file took the place of prefs.json.
        // The real file is still whole, so the load must neither use the leftover nor warn about
        // it.
        File.WriteAllText(s.TempPath!, "{\"version\":1,\"values\":{\"Coins\":{\"t\":\"in");

        using var log = new LogCapture(dir.Path);
        var reopened = new PreferenceStore(dir.Path);
        Assert.Equal(5, reopened.GetInt("Coins"));
        Assert.Empty(log.Entries);

        reopened.SetInt("Coins", 6);
        reopened.Save();
        Assert.Equal(6, new PreferenceStore(dir.Path).GetInt("Coins"));
        // The leftover does not block the next save, and it is gone afterwards.
        Assert.False(File.Exists(s.TempPath));
    }

    [Fact]
    public void Malformed_entries_are_skipped_one_by_one_with_a_warning_each()
    {
        using var dir = new TempFolder();
        // Only Coins and volume are usable. 3000000000 is above int.MaxValue (2147483647), 1.5 is
        // not whole, bool is not a known type, noValue has no v, bare is not an object, and
        // nickname holds a number. A float may be written as the string "Infinity", since JSON
        // numbers cannot express it.
        File.WriteAllText(dir.File(PreferenceStore.FileName), """
            {"version":1,"values":{
              "Coins":{"t":"int","v":12},
              "tooBig":{"t":"int","v":3000000000},
              "fraction":{"t":"int","v":1.5},
              "flag":{"t":"bool","v":true},
              "noValue":{"t":"float"},
              "bare":7,
              "volume":{"t":"float","v":"Infinity"},
              "nickname":{"t":"string","v":5}
            }}
            """);

        using var log = new LogCapture(dir.Path);
        var s = new PreferenceStore(dir.Path);

        Assert.Equal(12, s.GetInt("Coins"));
        Assert.Equal(float.PositiveInfinity, s.GetFloat("volume"));
        // Bad entries do not condemn the whole file: 8 entries give 2 values and 6 warnings.
        Assert.Equal(2, s.Count);
        var skipped = new[] { "tooBig", "fraction", "flag", "noValue", "bare", "nickname" };
        Assert.Equal(skipped.Length, log.Warnings.Count);
        foreach (var key in skipped)
            Assert.Contains(log.Warnings, w => w.Message.Contains($"'{key}'"));
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_values_stay_in_memory()
    {
        using var dir = new TempFolder();
        string blocker = dir.File("a-file");
        File.WriteAllText(blocker, "");
        // The parent of this folder is a plain file, so the folder cannot be created and the save
        // has to fail. Creating the store and setting a value still work, because nothing is
        // written until the save.
        var s = new PreferenceStore(Path.Combine(blocker, "prefs-folder"));
        s.SetInt("Coins", 3);

        using var log = new LogCapture(blocker);
        s.Save();

        // The store stays dirty after the failure, so the value still counts as unsaved and is not
        // taken for written.
        Assert.True(s.IsDirty);
        Assert.Equal(3, s.GetInt("Coins"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_backup_that_cannot_be_written_does_not_stop_the_save()
    {
        using var dir = new TempFolder();
        var s = new PreferenceStore(dir.Path);
        s.SetInt("Coins", 1);
        s.Save();
        Directory.CreateDirectory(s.BackupPath!); // something in the backup's way

        using var log = new LogCapture(dir.Path);
        s.SetInt("Coins", 2);
        s.Save();

        // Losing the backup is only a warning: the new value still reaches prefs.json and the
        // store counts as clean.
        Assert.False(s.IsDirty);
        Assert.Equal(2, new PreferenceStore(dir.Path).GetInt("Coins"));
        Assert.Contains(log.Warnings, w => w.Message.Contains(s.BackupPath!));
    }

    [Fact]
    public void Entries_list_every_key_in_order_with_its_boxed_value()
    {
        var s = PreferenceStore.CreateInMemory();
        s.SetString("b", "x");
        s.SetInt("a", 1);
        s.SetFloat("c", 0.5f);

        // Written in the order b, a, c but listed as a, b, c, so the order is by key and not by
        // time of writing. The boxed values keep their stored types.
        Assert.Equal(new (string, object)[] { ("a", 1), ("b", "x"), ("c", 0.5f) }, s.Entries.ToArray());
    }
}
