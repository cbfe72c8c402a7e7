/*
 * Loads the shipped scenes and templates through the real content loaders and judges them by what
 * the log holds afterwards. The constructor points the loaders at the content folder and empties
 * the log, SceneFiles and TemplateFiles turn the files on disk into test cases, and Complaints
 * gathers everything above Info. A new content file is therefore tested without a change here. The
 * last test works the other way: it plants one mistake in a temporary copy of the main menu and
 * expects exactly one precise error.
 */
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Content;

/// <summary>
/// Every shipped scene and template builds without a complaint, with the game's components: their member values, and
/// the operation names they hold (button and slider bindings, frame events of their animators), all resolved.
/// </summary>
public sealed class ShippedContentTests : GameTestBase
{
    /// <summary>
    /// Static because the static case lists below read it, and they are called without an instance
    /// of the class.
    /// </summary>
    static readonly string Root = Resources.FindContentRoot(AppContext.BaseDirectory)!;

    /// <summary>
    /// The order matters at the end: cached resources are dropped once the content root is set, and
    /// the log is cleared last so that messages from this set-up are not counted against a scene.
    /// </summary>
    public ShippedContentTests()
    {
        Resources.ContentRoot = Root;
        ProjectSettings.Load(Root);
        AnimationResources.Register();
        Scenes.Source = new DataSceneSource(Root);
        Resources.Clear();
        Salvo.Game.Localisation.LanguageManager.LoadLanguage("English");
        Log.Clear();
    }

    /// <summary>
    /// Returns the messages themselves rather than a count, so a failed comparison with the empty
    /// string shows what went wrong.
    /// </summary>
    static string Complaints() => string.Join("\n", Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));

    public static TheoryData<string> SceneFiles()
    {
        var data = new TheoryData<string>();
        // The suffix is cut off because Scenes.LoadNow takes the bare scene name, as in
        // "MainMenu".
        foreach (var file in Directory.GetFiles(Path.Combine(Root, "scenes"), "*" + DataSceneSource.Suffix).Order())
            data.Add(Path.GetFileName(file)[..^DataSceneSource.Suffix.Length]);
        return data;
    }

    public static TheoryData<string> TemplateFiles()
    {
        var data = new TheoryData<string>();
        var folder = Path.Combine(Root, "templates");
        // The case is the path below the templates folder with forward slashes and no suffix:
        // "a/b.template.json" becomes "a/b", the form Resources.Load is given, whatever separator
        // the platform uses.
        foreach (var file in Directory.GetFiles(folder, "*.template.json", SearchOption.AllDirectories).Order())
            data.Add(Path.GetRelativePath(folder, file).Replace('\\', '/')[..^".template.json".Length]);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneFiles))]
    public void Every_scene_builds_with_every_name_it_holds_resolved(string scene)
    {
        Scenes.LoadNow(scene);
        Assert.Equal("", Complaints());
    }

    [Theory]
    [MemberData(nameof(TemplateFiles))]
    public void Every_template_builds_with_every_name_it_holds_resolved(string template)
    {
        Assert.NotNull(Resources.Load<SceneObject>(template));
        Assert.Equal("", Complaints());
    }

    /// <summary>The shipped main menu with one name misspelt (or the menu figure's events switched on, which nothing there receives): loading names the file, the object, the member and the name.</summary>
    [Theory]
    [InlineData("\"@home.PlayClick\"", "\"@home.PlayClik\"", "Button.OnClick", "no component of object 'Menu' has a public operation 'PlayClik' (did you mean 'PlayClick'?)")]
    [InlineData("\"@home.PlayClick\"", "\"@home.clickses\"", "Button.OnClick", "no component of object 'Menu' has a public operation 'clickses' (it was renamed: write 'PlayClick')")]
    [InlineData("\"@settings.SetMusicVolume\"", "\"@settings.SetMusicVolum\"", "Slider.OnValueChanged", "no component of object 'Settings' has a public operation 'SetMusicVolum' (did you mean 'SetMusicVolume'?)")]
    [InlineData("\"FireEvents\": false", "\"FireEvents\": true", "Animator.Override", "frame event 'ForceStanding' of clip 'hurt' in 'commando_pistol' (frame 0): no component of object 'Commando' has a public operation 'ForceStanding'")]
    public void A_mistake_in_a_shipped_name_is_a_content_error_naming_file_object_and_name(string written, string typo, string member, string expected)
    {
        var text = File.ReadAllText(Path.Combine(Root, "scenes", "MainMenu" + DataSceneSource.Suffix));
        // Guards the edit below: if the menu no longer holds this text, the test stops here rather
        // than cutting at index -1.
        Assert.Contains(written, text);
        var folder = Directory.CreateTempSubdirectory("salvo-typo-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "scenes"));
            int at = text.IndexOf(written, StringComparison.Ordinal);
            // Replaces the first occurrence only, so one mistake is planted and one error can be
            // demanded.
            File.WriteAllText(Path.Combine(folder.FullName, "scenes", "MainMenu" + DataSceneSource.Suffix), text[..at] + typo + text[(at + written.Length)..]);
            // Only the scene source moves to the copy; Resources.ContentRoot still points at the
            // shipped folder, so the sprites and templates the menu names can still be found.
            Scenes.Source = new DataSceneSource(folder.FullName);
            Scenes.LoadNow("MainMenu");
            var errors = Log.History.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();
            Assert.True(errors.Length == 1, string.Join("\n", errors));
            var error = errors[0];
            // Start, member and ending are checked apart, which leaves the object's name in the
            // message free.
            Assert.StartsWith("scenes/MainMenu.scene.json: object '", error);
            Assert.Contains($", {member}", error);
            Assert.EndsWith(expected, error);
        }
        finally { folder.Delete(recursive: true); }
    }
}
