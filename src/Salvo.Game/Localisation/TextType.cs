namespace Salvo.Game.Localisation;

/// <summary>Which of a <see cref="LocalizedTextItem"/>'s targets receives its text.</summary>
public enum TextType
{
    InterfaceText = 0,
    RichText = 1,
    WorldText = 2,
}
