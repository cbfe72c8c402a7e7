using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>The keeper of the character the player picked (it survives scene loads).</summary>
public interface ICharacterHolder
{
    /// <summary>The picked character template, or null.</summary>
    SceneObject? CharacterPicked { get; }
    /// <summary>Reads the picked character again from the store.</summary>
    void GetPickedCharacter();
}
