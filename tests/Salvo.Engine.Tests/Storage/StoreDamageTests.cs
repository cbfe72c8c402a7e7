/*
 * Puts broken, marked or unreadable prefs.json files into a temporary folder and checks what a new
 * PreferenceStore makes of them. Each test starts from SaveEarlierRun, which leaves a good file
 * and a good backup, then overwrites or edits prefs.json. A LogCapture is opened before the store
 * is constructed, because loading and its warnings happen in the constructor. The assertions then
 * compare the values merged from file and backup, the warnings, and the bytes left on disk.
 */
using System.Text;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

/// <summary>
/// prefs.json as a disk or a person leaves it: bytes that are not text, half a UTF-16 pair, one entry of the wrong
/// shape, a byte-order mark, a file the system refuses to read. Nothing throws, nothing good is lost.
/// </summary>
// Listens to the current runtime's log: it must not run while another test resets the runtime.
[Collection("Engine")]
public class StoreDamageTests
{
    // An earlier run: Coins 12, LevelHighest 3, nickname "Ace", saved twice so that prefs.json.bak holds them too.
    static void SaveEarlierRun(TempFolder dir)
    {
        var first = new PreferenceStore(dir.Path);
        first.SetInt("Coins", 12);
        first.SetInt("LevelHighest", 3);
        first.SetString("nickname", "Ace");
        first.Save();
        // A second store on the same folder, with a change of its own to save, is what brings the
        // backup into being; the first save alone is not relied on for it.
        var second = new PreferenceStore(dir.Path);
        second.SetInt("Attempt", 1);
        second.Save();
        Assert.True(File.Exists(second.BackupPath));
    }

    // The newer file: Coins went up to 20, and line 3 holds the nickname in whatever broken form the case gives.
    static byte[] NewerFile(byte[] nicknameLine) => Concat(
        "{\"version\":1,\"values\":{\n",
        "\"Coins\":{\"t\":\"int\",\"v\":20},\n",
        nicknameLine,
        "\"LevelHighest\":{\"t\":\"int\",\"v\":3}\n}}\n");

    /// <summary>
    /// Joins strings, encoded as UTF-8, with raw byte arrays; an argument of another type fails the
    /// cast. Bytes such as 0xFF have to be passed as arrays, because encoding a string can only
    /// produce valid UTF-8.
    /// </summary>
    static byte[] Concat(params object[] parts)
    {
        var all = new List<byte>();
        foreach (var p in parts) all.AddRange(p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p);
        return all.ToArray();
    }

    public static TheoryData<string, byte[]> BrokenNicknames => new()
    {
        { "a byte that is not UTF-8 in the value", Concat("\"nickname\":{\"t\":\"string\",\"v\":\"A", new byte[] { 0xFF }, "ce\"},\n") },
        { "a truncated UTF-8 sequence in the value", Concat("\"nickname\":{\"t\":\"string\",\"v\":\"A", new byte[] { 0xC3 }, "\"},\n") },
        { "a lone high surrogate escape", Concat("\"nickname\":{\"t\":\"string\",\"v\":\"A\\ud800ce\"},\n") },
        { "a lone low surrogate escape", Concat("\"nickname\":{\"t\":\"string\",\"v\":\"\\udc00\"},\n") },
        { "a high surrogate followed by a letter", Concat("\"nickname\":{\"t\":\"string\",\"v\":\"\\ud83d\\u0041\"},\n") },
        { "a byte that is not UTF-8 in the type", Concat("\"nickname\":{\"t\":\"str", new byte[] { 0xFE }, "ng\",\"v\":\"Ace\"},\n") },
    };

    [Theory]
    [MemberData(nameof(BrokenNicknames))]
    public void Text_that_cannot_be_read_loses_only_its_entry_which_comes_back_from_the_backup(string what, byte[] line)
    {
        using var dir = new TempFolder();
        SaveEarlierRun(dir);
        string file = dir.File(PreferenceStore.FileName);
        byte[] damaged = NewerFile(line);
        File.WriteAllBytes(file, damaged);

        using var log = new LogCapture(dir.Path);
        var s = new PreferenceStore(dir.Path);

        Assert.Equal(20, s.GetInt("Coins"));          // the newer file's readable values win
        Assert.Equal("Ace", s.GetString("nickname")); // the unreadable one comes from the last good copy
        Assert.Equal(3, s.GetInt("LevelHighest"));
        var warning = Assert.Single(log.Warnings, w => w.Message.Contains("line 3"));
        Assert.Contains(file, warning.Message);
        // What is now in memory is a mix, Coins 20 from the file and the nickname from the backup,
        // and neither file on disk holds that mix yet.
        Assert.True(s.IsDirty, what + ": the file is rewritten whole at the next flush");

        // The damaged file is kept beside, byte for byte.
        var copy = Assert.Single(Directory.GetFiles(dir.Path, PreferenceStore.FileName + PreferenceStore.DamagedSuffix + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(copy));

        s.Save();
        // A second capture is needed because the first already holds the warning from the damaged
        // load.
        using var quiet = new LogCapture(dir.Path);
        var next = new PreferenceStore(dir.Path);
        Assert.Equal(20, next.GetInt("Coins"));
        Assert.Equal("Ace", next.GetString("nickname"));
        Assert.Empty(quiet.Warnings);
    }

    [Fact]
    public void A_key_that_is_not_text_is_skipped_and_the_backup_fills_what_the_file_lacks()
    {
        using var dir = new TempFolder();
        SaveEarlierRun(dir);
        // 0x80 cannot begin a UTF-8 sequence, so here the key itself is unreadable and the loader
        // cannot tell which entry it lost. The nickname still returns, because the backup has a
        // key that the file's readable entries lack.
        File.WriteAllBytes(dir.File(PreferenceStore.FileName), NewerFile(Concat("\"nick", new byte[] { 0x80 }, "name\":{\"t\":\"string\",\"v\":\"Ace\"},\n")));

        using var log = new LogCapture(dir.Path);
        var s = new PreferenceStore(dir.Path);

        Assert.Equal(20, s.GetInt("Coins"));
        Assert.Equal("Ace", s.GetString("nickname"));
        Assert.Contains(log.Warnings, w => w.Message.Contains("line 3") && w.Message.Contains("0x80"));
    }

    [Fact]
    public void A_skipped_entry_never_pushes_the_good_value_out_of_the_backup()
    {
        using var dir = new TempFolder();
        SaveEarlierRun(dir);
        string file = dir.File(PreferenceStore.FileName);
        string backup = file + PreferenceStore.BackupSuffix;
        // A hand edit breaks one entry of the newer file.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"v\": 3", "\"v\": \"three\""));
        // Guards the edit above: Replace changes nothing, without complaint, if the saved spacing
        // is not exactly as searched for, and the rest would then run on an undamaged file.
        Assert.Contains("three", File.ReadAllText(file));

        byte[] goodBackup = File.ReadAllBytes(backup);
        using (new LogCapture(dir.Path))
        {
            // The first save after the damaged load writes a whole prefs.json and leaves the last good copy alone.
            var s = new PreferenceStore(dir.Path);
            Assert.Equal(3, s.GetInt("LevelHighest"));
            s.SetInt("Attempt", 10);
            s.Save();
            // Had this save moved the edited file into the backup's place, the text "three" would
            // have replaced the good 3 there.
            Assert.Equal(goodBackup, File.ReadAllBytes(backup));

            // Two more runs, each saving a few times: the value survives in the file and in the backup.
            for (int run = 0; run < 2; run++)
            {
                var next = new PreferenceStore(dir.Path);
                Assert.Equal(3, next.GetInt("LevelHighest"));
                // Attempt gets a new value before each save, 20 and 30 in the first run, 21 and 31
                // in the second, so every save has a real change to write and the backup gets its
                // chance to be replaced.
                next.SetInt("Attempt", 20 + run);
                next.Save();
                next.SetInt("Attempt", 30 + run);
                next.Save();
            }
        }

        // Each file is opened alone in an empty folder under the main file's name. With no backup
        // beside it, the 3 has to come from that very file.
        foreach (var path in new[] { file, backup })
        {
            using var scratch = new TempFolder();
            File.Copy(path, scratch.File(PreferenceStore.FileName));
            using var quiet = new LogCapture(scratch.Path);
            var alone = new PreferenceStore(scratch.Path);
            Assert.Equal(3, alone.GetInt("LevelHighest"));
            Assert.Equal(12, alone.GetInt("Coins"));
            Assert.Empty(quiet.Warnings);
        }
        // Single also shows that the later loads and saves made no further copies, and the text
        // shows that the hand edit was not lost.
        Assert.Contains("three", File.ReadAllText(Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"))));
    }

    [Fact]
    public void A_damaged_whole_file_is_kept_beside_before_the_backup_is_used()
    {
        using var dir = new TempFolder();
        SaveEarlierRun(dir);
        string file = dir.File(PreferenceStore.FileName);
        // The text stops in the middle of an entry, so the file as a whole is not valid JSON.
        // Coins must come out as 12 from the backup, not as the 2 that the fragment seems to
        // offer.
        File.WriteAllText(file, "{\"version\":1,\"values\":{\"Coins\":{\"t\":\"int\",\"v\":2");

        using var log = new LogCapture(dir.Path);
        var s = new PreferenceStore(dir.Path);
        // Saving before looking for the copy shows that the damaged bytes outlive the writing of a
        // new prefs.json.
        s.Save();

        Assert.Equal(12, s.GetInt("Coins"));
        var copy = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
        Assert.EndsWith("\"v\":2", File.ReadAllText(copy));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("line 1", warning.Message);
        Assert.Contains(copy, warning.Message);
    }

    public static TheoryData<string, byte[]> MarkedFiles()
    {
        // The letter Å takes different bytes in each encoding, so a file decoded with the wrong
        // one would not give back "Åsa". The marks are put in front by hand because GetBytes does
        // not write them.
        string json = "{\"version\":1,\"values\":{\"Coins\":{\"t\":\"int\",\"v\":20},\"nickname\":{\"t\":\"string\",\"v\":\"Åsa\"}}}";
        return new()
        {
            { "UTF-8", Concat(new byte[] { 0xEF, 0xBB, 0xBF }, json) },
            { "UTF-16 little-endian", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes(json)).ToArray() },
            { "UTF-16 big-endian", Encoding.BigEndianUnicode.GetPreamble().Concat(Encoding.BigEndianUnicode.GetBytes(json)).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(MarkedFiles))]
    public void A_byte_order_mark_is_read_as_text_and_not_as_damage(string encoding, byte[] bytes)
    {
        using var dir = new TempFolder();
        SaveEarlierRun(dir);
        File.WriteAllBytes(dir.File(PreferenceStore.FileName), bytes);

        using var log = new LogCapture(dir.Path);
        var s = new PreferenceStore(dir.Path);

        // The backup holds 12 and "Ace", so 20 and "Åsa" prove that the marked file itself was
        // read and not replaced by the backup.
        Assert.Equal(20, s.GetInt("Coins"));
        Assert.Equal("Åsa", s.GetString("nickname"));
        Assert.False(s.IsDirty, encoding + ": nothing to repair");
        Assert.Empty(log.Entries);
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_not_called_damaged_and_is_never_written_over()
    {
        using var dir = new TempFolder();
        SaveEarlierRun(dir);
        string file = dir.File(PreferenceStore.FileName);
        string backup = file + PreferenceStore.BackupSuffix;
        File.WriteAllText(file, "{\"version\":1,\"values\":{\"Coins\":{\"t\":\"int\",\"v\":500}}}");
        // Both files are recorded before the store opens; the main one is valid and newer, with
        // Coins at 500 against 12 in the backup.
        byte[] newer = File.ReadAllBytes(file), older = File.ReadAllBytes(backup);

        using var log = new LogCapture(dir.Path);
        // The system refuses to read prefs.json (no read permission; root reads everything, so the refusal is staged).
        var s = new PreferenceStore(dir.Path, path => path == file ? throw new UnauthorizedAccessException("Access to the path is denied.") : File.ReadAllBytes(path));

        // A refused read says nothing about the content, which may be perfectly good. The store
        // therefore turns read-only, since saving values taken from the older backup would wipe
        // out the 500.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("cannot be read", warning.Message);
        Assert.DoesNotContain("damaged", warning.Message);
        Assert.True(s.IsReadOnly);
        Assert.NotNull(s.SaveProblem);

        // The change gives both ways of saving, Save and FlushIfDirty, something they would write
        // if the store allowed it.
        s.SetInt("Coins", 1);
        s.Save();
        s.FlushIfDirty();
        Assert.Equal(newer, File.ReadAllBytes(file));
        Assert.Equal(older, File.ReadAllBytes(backup));
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.damaged-*"));
    }
}
