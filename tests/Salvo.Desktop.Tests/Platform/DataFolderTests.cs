using Salvo.Desktop.Tests.Support;
using Salvo.Engine;
using Salvo.Engine.Storage;

namespace Salvo.Desktop.Tests.Platform;

/// <summary>Two copies of the game on one data folder: the second plays, reads the first one's values, writes nothing.</summary>
public class DataFolderTests : EngineTestBase
{
    [Fact]
    public void A_second_copy_on_the_folder_gets_a_read_only_store_and_says_so()
    {
        string dir = Path.Combine(Path.GetTempPath(), "salvo-two-copies-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = global::Salvo.Desktop.Startup.OpenStore(dir, openLog: false);
            first.SetInt("Coins", 300);
            first.Save();
            Assert.False(first.IsReadOnly);

            var second = global::Salvo.Desktop.Startup.OpenStore(dir, openLog: false);
            Assert.True(second.IsReadOnly);
            Assert.Equal(300, second.GetInt("Coins"));
            Assert.Contains(Log.History, e => e.Level == LogLevel.Warning && e.Message.Contains(dir) && e.Message.Contains("another copy of the game"));
            Assert.NotNull(second.SaveProblem); // what the menus' notice shows

            second.SetInt("Coins", 5);
            second.Save();
            first.SetInt("LevelHighest", 4);
            first.Save();
            var after = new PreferenceStore(dir);
            Assert.Equal(300, after.GetInt("Coins"));
            Assert.Equal(4, after.GetInt("LevelHighest"));

            // Once the first copy is gone, the next one owns the folder again.
            global::Salvo.Desktop.Startup.ReleaseFolder();
            Assert.False(global::Salvo.Desktop.Startup.OpenStore(dir, openLog: false).IsReadOnly);
        }
        finally
        {
            global::Salvo.Desktop.Startup.ReleaseFolder();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
