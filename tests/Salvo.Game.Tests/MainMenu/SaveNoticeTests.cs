/*
 * Swaps the static Preferences.Current for stores that can or cannot write, then opens the shipped
 * main menu and reads the notice's box and text. Frames are stepped after each save because the
 * notice is judged by what a later frame shows. One test loads Level 1 instead and checks that the
 * notice sits under the pause panel. Dispose puts an in-memory store back, as a static store would
 * otherwise carry over into later tests.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Storage;
using Salvo.Game.Localisation;
using Salvo.Game.Menus;

namespace Salvo.Game.Tests.MainMenu;

/// <summary>The menus' "progress cannot be saved" notice, on the shipped main menu and level pause panel.</summary>
public sealed class SaveNoticeTests : MenuSceneRig, IDisposable
{
    /// <summary>
    /// Only the path is made here. xUnit builds a new instance for each test case, so the GUID
    /// keeps cases from sharing a folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "salvo-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Preferences.Current = PreferenceStore.CreateInMemory();
        // DirectoryNotFoundException is an IOException, so a case that never created the folder
        // also ends quietly here.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static SceneObject BoxOf(SaveNotice notice) => notice.box ?? throw new InvalidOperationException("the notice has no box");

    [Theory]
    [InlineData("English", "Progress cannot be saved")]
    [InlineData("German", "Fortschritt kann nicht gespeichert werden")]
    public void The_main_menu_shows_the_notice_only_while_the_store_cannot_save(string language, string words)
    {
        LanguageManager.LoadLanguage(language);
        // A folder in the way of prefs.json: every write fails.
        Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName));
        var blocked = new PreferenceStore(folder);
        Preferences.Current = blocked;

        OpenMenu();
        var notice = Assert.Single(All<SaveNotice>());
        Assert.False(BoxOf(notice).ActiveSelf, "nothing has failed yet");

        // A blocked path alone does not raise the notice: a changed value and a failed Save have
        // to come first.
        Preferences.SetInt("Coins", 5);
        Preferences.Save();
        Step();
        Assert.True(BoxOf(notice).ActiveInHierarchy);
        Assert.Equal(words, notice.text!.Text);

        // The way is cleared and the next save works: the notice goes.
        Directory.Delete(Path.Combine(folder, PreferenceStore.FileName));
        Preferences.Save();
        Step();
        Assert.False(BoxOf(notice).ActiveSelf);
    }

    [Fact]
    public void A_read_only_store_shows_the_notice_from_the_first_frame_and_a_working_one_never_does()
    {
        Preferences.Current = PreferenceStore.OpenReadOnly(folder, "another copy of the game is using this data folder");
        OpenMenu();
        Assert.True(BoxOf(Assert.Single(All<SaveNotice>())).ActiveInHierarchy);

        Preferences.Current = PreferenceStore.CreateInMemory();
        OpenMenu();
        // Thirty frames give a late notice time to appear before its absence is accepted.
        Step(30);
        Assert.False(BoxOf(Assert.Single(All<SaveNotice>())).ActiveSelf);
    }

    [Fact]
    public void The_level_pause_panel_carries_the_notice()
    {
        Scenes.LoadNow("Level 1");
        Step();
        var notice = Assert.Single(All<SaveNotice>());
        Assert.Contains("GamePause", PathOf(notice.SceneObject));
        Assert.IsType<Label>(notice.text);
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        // Inserting at the front while climbing the parents puts the root first, as in
        // "root/child/leaf".
        for (var t = o.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }
}
