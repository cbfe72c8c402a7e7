using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Storage;
using Salvo.Game.Localisation;

namespace Salvo.Game.Menus;

/// <summary>
/// A small box in the menus that says progress cannot be saved: shown while the store cannot write (a read-only
/// folder, something in the file's way, another copy of the game owning the folder) and hidden once saving works
/// again. The text is the language's "progressNotSaved"; the cause itself is in the log.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string TextKey = "progressNotSaved";

    /// <summary>The box that is shown and hidden.</summary>
    public SceneObject? box;
    public Label? text;

    bool shown, worded;

    protected override void OnFirstFrame()
    {
        shown = box is { IsDestroyed: false } b && b.ActiveSelf;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        bool want = Preferences.Current.SaveProblem != null;
        if (want == shown || box is not { IsDestroyed: false }) return;
        shown = want;
        if (want && !worded && text is { IsDestroyed: false })
        {
            worded = true;
            // A language without the key keeps the template's English wording.
            if (LanguageManager.localizedTexts.TryGetValue(TextKey, out var words)) text.Text = words;
        }
        box.SetActive(want);
    }
}
