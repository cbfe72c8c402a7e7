/*
 * Checks the words and layout of the menu's panels on the shipped MainMenu scene. The help tests
 * change bindings or language and then call ShowHelp, because the panel is read after being
 * switched on again. The other language tests load a language and then tell every
 * LocalizedTextManager, inactive ones included, to write its labels. The last test compares screen
 * rectangles only, so it needs the menu open but no panel shown.
 */
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Localisation;
using Salvo.Game.MainMenu.Settings;

namespace Salvo.Game.Tests.MainMenu;

/// <summary>The How to Play panel reads the player's bindings, and the menu's words follow the language.</summary>
public sealed class HowToPlayAndTextTests : MenuSceneRig
{
    /// <summary>
    /// Inactive labels are searched too, so a closed panel can be read. Single throws if the name
    /// is absent or used by two labels.
    /// </summary>
    static Label LabelOf(string name) => All<Label>().Single(l => l.SceneObject.Name == name);

    static Rect Box(string name) => All<Widget>().First(w => w.SceneObject.Name == name).ScreenRect;

    /// <summary>
    /// Switching off first matters: if the panel were already active, SetActive(true) alone would
    /// change nothing and the lines could keep the earlier bindings.
    /// </summary>
    static void ShowHelp()
    {
        var helper = All<HowToPlayKeys>().Single().SceneObject;
        helper.SetActive(false);
        helper.SetActive(true);
        Step();
    }

    [Fact]
    public void The_panel_shows_rebound_keys_and_pad_buttons_not_the_defaults()
    {
        // Comes before the menu opens, so the first assertions start from Space and Z for jump.
        ControlBindings.Reload();
        OpenMenu();
        ShowHelp();
        Assert.Equal("Space / Z", LabelOf("Help Keys 1").Text);
        Assert.Equal("S + Space", LabelOf("Help Keys 5").Text);
        Assert.StartsWith("Game pad: stick to move, A jump, X shoot, Y grenade, B melee.", LabelOf("Help Pad").Text);

        Assert.True(ControlBindings.Set(ControlAction.Jump, ControlBindings.Key1, Key.W));
        Assert.True(ControlBindings.Set(ControlAction.Jump, ControlBindings.Key2, Key.None));
        Assert.True(ControlBindings.Set(ControlAction.Fire, ControlBindings.Pad, Key.PadRightTrigger));
        ShowHelp();
        Assert.Equal("W", LabelOf("Help Keys 1").Text);
        Assert.Equal("S + W", LabelOf("Help Keys 5").Text);
        Assert.Contains("RT shoot", LabelOf("Help Pad").Text);
        ControlBindings.ResetToDefaults();
    }

    [Theory]
    [InlineData("Japanese", "スペース / Z", "S + スペース")]
    [InlineData("German", "Leertaste / Z", "S + Leertaste")]
    [InlineData("English", "Space / Z", "S + Space")]
    public void Keys_named_by_a_word_are_shown_in_the_language(string language, string jump, string drop)
    {
        ControlBindings.Reload();
        OpenMenu();
        LanguageManager.LoadLanguage(language);
        ShowHelp();
        Assert.Equal(jump, LabelOf("Help Keys 1").Text);
        Assert.Equal(drop, LabelOf("Help Keys 5").Text);
        // A key named by its letter reads the same in all three languages; only keys named by a
        // word are translated.
        Assert.Equal("X", Salvo.Game.MainMenu.Settings.KeyNames.Shown(Key.X));
    }

    [Theory]
    [InlineData("Japanese", "Music Volume", "音楽の音量")]
    [InlineData("Japanese", "Tagline", "走れ  ·  撃て  ·  生き残れ")]
    [InlineData("German", "Jump Name", "SPRINGEN")]
    [InlineData("Arabic", "Controls Text", "التحكم")]
    public void Settings_and_controls_words_change_with_the_language(string language, string label, string shown)
    {
        OpenMenu();
        LanguageManager.LoadLanguage(language);
        // Loading a language does not stand for rewriting the labels here, so the managers are
        // asked directly.
        foreach (var m in All<LocalizedTextManager>()) m.UpdateLocalizedTexts();
        Assert.Equal(shown, LabelOf(label).Text);
    }

    [Fact]
    public void Arabic_paragraphs_are_right_aligned_and_turn_back_with_a_left_to_right_language()
    {
        OpenMenu();
        var help = LabelOf("Help 0");
        var title = LabelOf("Helper Title");
        Assert.Equal(TextAlign.Left, help.Align);
        // The title's alignment is remembered rather than spelled out: Arabic must turn the
        // paragraph to the right and leave the title as it was.
        var titleAlign = title.Align;

        LanguageManager.LoadLanguage(LanguageNames.Arabic);
        foreach (var m in All<LocalizedTextManager>()) m.UpdateLocalizedTexts();
        Assert.Equal(TextAlign.Right, help.Align);
        Assert.Equal(titleAlign, title.Align);

        LanguageManager.LoadLanguage(LanguageNames.English);
        foreach (var m in All<LocalizedTextManager>()) m.UpdateLocalizedTexts();
        Assert.Equal(TextAlign.Left, help.Align);
    }

    [Theory]
    [InlineData("Language Box")]
    [InlineData("Controls Box")]
    public void A_panel_opened_from_the_settings_covers_the_settings_box_and_its_banner(string box)
    {
        OpenMenu();
        var under = Box("Settings Box");
        var banner = Box("Settings Header");
        var over = Box(box);
        // "Language Box" leads to "Language Header", so each panel's box and banner must keep
        // these paired names.
        var overBanner = Box(box.Replace("Box", "Header"));
        // Covering means the left and top edges lie no further in, and the right and bottom edges
        // no less far out, than those of the settings box.
        Assert.True(over.X <= under.X && over.Y <= under.Y && over.X + over.Width >= under.X + under.Width && over.Y + over.Height >= under.Y + under.Height,
            $"{box} {over} leaves the settings box {under} showing");
        // Every point of the settings banner lies under the new box or its banner.
        for (float x = banner.X; x < banner.X + banner.Width; x += 4f)
            for (float y = banner.Y; y < banner.Y + banner.Height; y += 4f)
                Assert.True(over.Contains(new System.Numerics.Vector2(x, y)) || overBanner.Contains(new System.Numerics.Vector2(x, y)),
                    $"the settings banner {banner} shows at ({x}, {y}) beside {box} {over} and its banner {overBanner}");
    }
}
