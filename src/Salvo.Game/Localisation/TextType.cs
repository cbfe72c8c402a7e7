namespace Salvo.Game.Localisation;

/// <summary>Which of a <see cref="LocalizedTextItem"/>'s targets receives its text.</summary>
public enum TextType
{
    UI_Text = 0,
    TextMeshProUGUI = 1,
    TextMesh = 2,
}
