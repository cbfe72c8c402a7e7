/*
 * Holds a picked character for the test and counts the requests to read it again, without changing
 * the pick.
 */
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Support;

public sealed class TestCharacterHolder : Component, ICharacterHolder
{
    public SceneObject? CharacterPicked { get; set; }
    public int Rereads;
    public void GetPickedCharacter() => Rereads++;
}
