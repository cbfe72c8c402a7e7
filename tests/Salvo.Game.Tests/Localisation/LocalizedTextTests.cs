/*
 * Checks the components that put translated texts on labels: LocalizedTextManager, which works
 * from a list of items, and LoadText and InfoText, whose keys are built in. Each test loads a
 * language first, builds labels and components in a scene, then steps once, because the texts are
 * written on the first frame. The two kinds differ when a text is not found: listed labels keep
 * their wording, while those of LoadText and InfoText become empty.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Localisation;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Localisation;

public sealed class LocalizedTextTests : GameTestBase, IDisposable
{
    // Made after the base constructor has reset the runtime, so the temporary folder stays the content folder.
    readonly TemporaryLanguages files;

    public LocalizedTextTests()
    {
        files = new TemporaryLanguages();
        // The key "settings" is left out so that a test can ask for a text the language lacks.
        files.WriteItems("Test",
            ("play", "JUGAR"), ("shop", "TIENDA"), ("loading", "Cargando..."),
            ("changeAimDirection", "Apuntar"), ("jump", "Saltar"), ("pronePosition", "Cuerpo a tierra"));
    }

    public void Dispose() => files.Dispose();

    /// <summary>
    /// Gives the label a starting text, so that a test can tell a label that was left alone from
    /// one that was written.
    /// </summary>
    static Label NewLabel(Scene s, string name, string text)
    {
        var label = Add<Label>(s, name);
        label.Text = text;
        return label;
    }

    [Fact]
    public void Marked_texts_take_the_language_and_keep_their_wording_when_the_key_is_missing()
    {
        LanguageManager.LoadLanguage("Test");
        Label play = null!, world = null!, shopUi = null!, shopRich = null!, untouched = null!;
        Open(s =>
        {
            play = NewLabel(s, "Play", "PLAY");
            world = NewLabel(s, "World sign", "SHOP");
            shopUi = NewLabel(s, "Shop", "SHOP");
            shopRich = NewLabel(s, "Shop rich", "SHOP");
            untouched = NewLabel(s, "Missing", "SETTINGS");
            var manager = Add<LocalizedTextManager>(s, "Texts");
            // An item without a textType writes to its uiText. The null entry at the end has to be
            // skipped without an error.
            manager.localizedTextItems.AddRange(
            [
                new LocalizedTextItem { key = "play", uiText = play },
                // The type picks the target: only the world text changes here.
                new LocalizedTextItem { key = "shop", textType = TextType.WorldText, textMesh = world, uiText = shopUi },
                // A rich text item without its rich target is skipped, whatever else is set.
                new LocalizedTextItem { key = "shop", textType = TextType.RichText, uiText = shopRich },
                new LocalizedTextItem { key = "settings", uiText = untouched },
                null!,
            ]);
        });
        Assert.Equal("PLAY", play.Text); // written on the first frame, not at creation
        Step();

        Assert.Equal("JUGAR", play.Text);
        Assert.Equal("TIENDA", world.Text);
        // This label shares an item with the world sign, so a change here would mean that both
        // targets were written.
        Assert.Equal("SHOP", shopUi.Text);
        Assert.Equal("SHOP", shopRich.Text);
        Assert.Equal("SETTINGS", untouched.Text);
        // Keeping the wording is not silent: the lookup still logs which key had no text.
        Assert.True(Log.Contains("Missing text for key: settings. Using key as fallback.", LogLevel.Warning));
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Without_a_language_file_marked_texts_keep_their_wording()
    {
        // No file of this name was written, so the manager has no texts when the scene starts.
        LanguageManager.LoadLanguage("Absent");
        Label play = null!;
        Open(s =>
        {
            play = NewLabel(s, "Play", "PLAY");
            Add<LocalizedTextManager>(s, "Texts").localizedTextItems.Add(new LocalizedTextItem { key = "play", uiText = play });
        });
        Step();
        Assert.Equal("PLAY", play.Text);
    }

    [Theory]
    [InlineData("Test", "Cargando...", "Apuntar", "Saltar", "Cuerpo a tierra")]
    [InlineData("Absent", "", "", "", "")] // texts the logic sets are empty when the language lacks them
    public void Fixed_texts_show_their_keys_in_the_language(string language, string loading, string aim, string jump, string prone)
    {
        // Loaded before the scene opens, as the components look their texts up when they start.
        LanguageManager.LoadLanguage(language);
        LoadText loader = null!;
        InfoText info = null!;
        Open(s =>
        {
            loader = Add<LoadText>(s, "Loading");
            loader.text = NewLabel(s, "Loading label", "Loading");
            info = Add<InfoText>(s, "Board");
            info.text1 = NewLabel(s, "Aim", "aim");
            info.text2 = NewLabel(s, "Jump", "jump");
            info.text3 = NewLabel(s, "Prone", "prone");
            // An InfoText with no labels set has to start without an error, which the log check at
            // the end covers.
            Add<InfoText>(s, "Board without labels");
        });
        Step();

        Assert.Equal(loading, loader.text!.Text);
        // The expected order follows text1 to text3, which take the aim, jump and prone keys in
        // turn.
        Assert.Equal([aim, jump, prone], new[] { info.text1!.Text, info.text2!.Text, info.text3!.Text });
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }
}
