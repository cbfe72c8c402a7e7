using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Localisation;

/// <summary>
/// One translated text of a scene: the key and the label that shows it. <see cref="textType"/> picks the target:
/// an interface text, a rich interface text or a text placed in the world (a label on a world canvas).
/// </summary>
[Serializable]
public sealed class LocalizedTextItem
{
    public string key = "";
    public TextType textType = TextType.InterfaceText;
    public Label? uiText;
    public Label? tmpText;
    public Label? textMesh;

    /// <summary>The label <see cref="textType"/> selects, or null when that one is not set (or is gone).</summary>
    public Label? Target
    {
        get
        {
            var label = textType switch
            {
                TextType.WorldText => textMesh,
                TextType.RichText => tmpText,
                _ => uiText,
            };
            return label is { IsDestroyed: false } ? label : null;
        }
    }

    // The alignment the scene gave the label, kept the first time the language turns it around.
    [NonSerialized] TextAlign? sceneAlign;

    /// <summary>
    /// Arabic paragraphs read from the right, so a left-aligned label becomes right-aligned while the language is
    /// written right to left; centred labels stay centred.
    /// </summary>
    internal void FollowWritingDirection(Label label, bool rightToLeft)
    {
        sceneAlign ??= label.Align;
        label.Align = rightToLeft && sceneAlign == TextAlign.Left ? TextAlign.Right : sceneAlign.Value;
    }
}
