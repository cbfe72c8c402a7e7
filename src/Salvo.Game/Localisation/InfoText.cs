/*
 * Fills three labels once, on the first frame, from the language table, which must be loaded by
 * then; a later language change does not rewrite them.
 */
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Interface;

namespace Salvo.Game.Localisation;

#pragma warning disable CS8981 // the level data names this component in lower case
/// <summary>The three control hints of a tutorial board: aiming, jumping and lying down.</summary>
[FormerName("infotext")]
public sealed class InfoText : Component
#pragma warning restore CS8981
{
    public Label? text1;
    public Label? text2;
    public Label? text3;

    protected override void OnFirstFrame()
    {
        Fill(text1, "changeAimDirection");
        Fill(text2, "jump");
        Fill(text3, "pronePosition");
    }

    static void Fill(Label? label, string key)
    {
        // A missing key blanks the label, because TextOf returns an empty text.
        if (label is { IsDestroyed: false }) label.Text = LanguageManager.TextOf(key);
    }
}
