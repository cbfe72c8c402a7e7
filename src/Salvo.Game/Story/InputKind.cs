namespace Salvo.Game.Story;

/// <summary>The kind of control the player used last, which the tutorial hints are written for.</summary>
public enum InputKind
{
    Keyboard,
    Pad,
    Touch,
}
