using System.Numerics;
using Salvo.Game.Core;

namespace Salvo.Game.Enemies;

/// <summary>The commando as enemies see it: through the level manager, with its position and whether it plays.</summary>
internal static class CommandoLookup
{
    /// <summary>The live commando of the level, or null.</summary>
    public static ICommando? Find()
    {
        var commando = GameManager.Instance?.Player;
        if (commando == null || commando.SceneObject.IsDestroyed) return null;
        return commando;
    }

    /// <summary>False when there is no commando or it does not play (dead, teleporting, finished).</summary>
    public static bool IsPlaying(ICommando? commando) => commando switch
    {
        null => false,
        Character.Player p => p.isPlaying,
        _ => true,
    };

    public static bool IsPlaying() => IsPlaying(Find());

    public static bool TryPosition(out Vector3 position)
    {
        var c = Find();
        position = c?.Transform.Position ?? default;
        return c != null;
    }

    /// <summary>The level is running (the game state is Playing).</summary>
    public static bool LevelPlaying => GameManager.Instance is { IsDestroyed: false, State: GameManager.GameState.Playing };
}
