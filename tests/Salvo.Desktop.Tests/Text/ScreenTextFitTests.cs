using Salvo.Desktop.Text;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;
using Salvo.Game.Localisation;
using Salvo.TestSupport;

namespace Salvo.Desktop.Tests.Text;

/// <summary>
/// Builds the menu and level screens in every language with every panel shown, and measures each label's text with
/// the fonts the window draws it in: a text must fit its rectangle (after the label's own shrinking, which stops at
/// <see cref="Label.MinShrink"/>), and a wrapped one must keep its lines inside the box.
/// </summary>
public sealed class ScreenTextFitTests : EngineTestBase, IDisposable
{
    // Room for anti-aliasing and rounding, in canvas pixels.
    const float Slack = 2f;

    readonly FontLocator fonts = new(_ => { });
    readonly TextRasterizer rasterizer;

    public ScreenTextFitTests()
    {
        rasterizer = new TextRasterizer(fonts);
        AudioMixer.Backend = new SilentAudioBackend(static () => Time.RealTimeSinceStart);
    }

    public void Dispose()
    {
        rasterizer.Dispose();
        fonts.Dispose();
    }

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in new[] { "Splash", "MainMenu", "Level 1" })
            foreach (var language in LanguageNames.All) data.Add(scene, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_fits_its_box(string scene, string language)
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        Resources.ContentRoot = root;
        ProjectSettings.Load(root);
        AnimationResources.Register();
        Scenes.Source = new DataSceneSource(root);
        LanguageManager.LoadLanguage(language);
        fonts.SetLanguage(language);
        // The widest count a player reaches: six digits of coins must fit beside the HUD's key icon and in the menu.
        Salvo.Game.Core.GlobalValue.SavedCoins = 999999;

        Scenes.LoadNow(scene);
        Step(2);
        ShowEveryPanel();
        Step(2);

        var labels = new List<Label>();
        SceneObject.FindComponents(labels);
        Assert.NotEmpty(labels);
        var faults = new List<string>();
        foreach (var label in labels)
        {
            if (string.IsNullOrEmpty(label.Text) || !label.SceneObject.ActiveInHierarchy) continue;
            var fault = Overflow(label);
            if (fault != null) faults.Add($"{PathOf(label.SceneObject)} \"{label.Text}\": {fault}");
        }
        Assert.True(faults.Count == 0, $"{scene} in {language}:\n" + string.Join("\n", faults));
    }

    string? Overflow(Label label)
    {
        var box = label.LocalRect;
        if (box.Width <= 0f) return null;
        var style = new TextStyle(label.FontSize, TextColor.White) { Bold = label.Bold };
        if (label.Wrap)
        {
            var wrapped = rasterizer.Layout(label.Text, style, box.Width);
            foreach (var line in wrapped.Lines)
                if (line.Width > box.Width + Slack) return $"a line is {line.Width:0} px wide in a {box.Width:0} px box";
            if (wrapped.Height > box.Height + Slack) return $"{wrapped.Lines.Count} lines are {wrapped.Height:0} px tall in a {box.Height:0} px box";
            return null;
        }
        float width = rasterizer.Layout(label.Text, style).Width;
        float fit = label.ShrinkToFit ? Label.FitScale(width, box.Width) : 1f;
        if (width * fit > box.Width + Slack)
            return $"{width:0} px wide (drawn at {fit:0.00} of its size) in a {box.Width:0} px box";
        return null;
    }

    /// <summary>Shows every hidden object under the screen's canvases, so panels opened by buttons are measured too.</summary>
    static void ShowEveryPanel()
    {
        var canvases = new List<Canvas>();
        SceneObject.FindComponents(canvases, includeInactive: true);
        foreach (var c in canvases) Show(c.SceneObject);
    }

    static void Show(SceneObject o)
    {
        if (!o.ActiveSelf) o.SetActive(true);
        foreach (var child in o.Transform.Children) Show(child.SceneObject);
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
