using Salvo.Engine;
using Salvo.Game.Character;
using Salvo.Game.Core;

namespace Salvo.Game.LevelObjects;

/// <summary>The level's commando as the level objects see it.</summary>
internal static class CommandoAccess
{
    /// <summary>The live commando of the level manager, or null.</summary>
    public static Player? Commando
    {
        get
        {
            var gm = GameManager.Instance;
            if (gm == null || gm.IsDestroyed) return null;
            return gm.Player is Player p && !p.IsDestroyed ? p : null;
        }
    }

    /// <summary>Whether a collider belongs to the commando's own object.</summary>
    public static bool IsCommando(Collider2D? other)
        => other != null && other.SceneObject.GetComponent<Player>() is { IsDestroyed: false };
}
