namespace Salvo.Game.Enemies;

/// <summary>An item-drop component on an enemy: told to drop its items when the enemy dies or blows up.</summary>
public interface IDropItems
{
    void SpawnItem();
}
