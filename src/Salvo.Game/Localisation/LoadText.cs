using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;

namespace Salvo.Game.Localisation;

/// <summary>Puts the word "loading" of the current language on a loading screen's label.</summary>
[FormerName("Loadtext")]
public sealed class LoadText : Component
{
    public Label? text;

    protected override void OnFirstFrame()
    {
        if (text is { IsDestroyed: false }) text.Text = LanguageManager.TextOf("loading");
    }
}
