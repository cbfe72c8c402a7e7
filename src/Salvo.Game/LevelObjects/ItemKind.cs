namespace Salvo.Game.LevelObjects;

/// <summary>What a pick-up gives.</summary>
public enum ItemKind
{
    Coin = 0,
    Dart = 1,
    Heart = 2,
}
