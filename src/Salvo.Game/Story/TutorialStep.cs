namespace Salvo.Game.Story;

/// <summary>What a tutorial sign teaches; each has the language key "hint" + its name, a sentence with {0} for the
/// control to use.</summary>
public enum TutorialStep
{
    Move,
    Jump,
    DoubleJump,
    DropThrough,
    Fire,
    Aim,
    Grenade,
    Melee,
    Dart,
}
