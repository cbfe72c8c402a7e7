/*
 * Checks that the static Preferences calls reach whichever PreferenceStore is assigned to Current,
 * and that assigning another store first writes the old one's changes to disk. The test edits a
 * folder-backed store through the facade, swaps in a memory store, then rereads the folder with a
 * new store. Current outlives the test, so the finally block puts the earlier store back.
 */
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Storage;

public class PreferencesFacadeTests
{
    [Fact]
    public void Calls_go_to_the_current_store_and_a_replaced_store_is_saved()
    {
        var previous = Preferences.Current;
        using var dir = new TempFolder();
        try
        {
            var store = new PreferenceStore(dir.Path);
            Preferences.Current = store;
            Preferences.SetInt("Coins", 40);
            Preferences.SetFloat("power", 1.25f);
            Preferences.SetString("nickname", "Ace");

            Assert.Equal(40, store.GetInt("Coins"));
            Assert.Equal(1.25f, Preferences.GetFloat("power"));
            Assert.True(Preferences.HasKey("nickname"));
            Assert.Equal(3, Preferences.Entries.Count());

            Preferences.DeleteKey("power");
            Assert.False(store.HasKey("power"));

            // Swapping stores must not lose unsaved changes of the old one.
            Preferences.Current = PreferenceStore.CreateInMemory();
            Assert.False(store.IsDirty);
            var reread = new PreferenceStore(dir.Path);
            Assert.Equal(40, reread.GetInt("Coins"));
            Assert.Equal("Ace", reread.GetString("nickname"));
            Assert.False(reread.HasKey("power"));
            // The memory store holds no Coins, so 0 shows that reads moved to it with the swap.
            Assert.Equal(0, Preferences.GetInt("Coins"));
        }
        finally
        {
            Preferences.Current = previous;
        }
    }
}
