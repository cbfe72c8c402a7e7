namespace Salvo.Game.Waves;

/// <summary>Whether clearing a wave arena hands the commando the level key.</summary>
public enum GetKeyType
{
    Key = 0,
    NoKey = 1,
}
