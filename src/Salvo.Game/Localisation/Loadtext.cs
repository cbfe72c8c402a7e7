using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Localisation;

/// <summary>Puts the word "loading" of the current language on a loading screen's label.</summary>
public sealed class Loadtext : Component
{
    public Label? text;

    protected override void OnFirstFrame()
    {
        if (text is { IsDestroyed: false }) text.Text = LanguageManager.TextOf("loading");
    }
}
