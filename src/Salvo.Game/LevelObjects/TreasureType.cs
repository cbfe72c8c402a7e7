namespace Salvo.Game.LevelObjects;

/// <summary>What a treasure box does once opened.</summary>
public enum TreasureType
{
    /// <summary>It breaks and goes.</summary>
    Destroyable = 0,
    /// <summary>It stays, open.</summary>
    ChangeSprite = 1,
}
