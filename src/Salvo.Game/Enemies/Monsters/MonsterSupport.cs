using Salvo.Engine;
using Salvo.Game.Character;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>What the monster line shares: telling the commando apart and switching off a body's colliders.</summary>
internal static class MonsterSupport
{
    /// <summary>The object (or its parent) is the commando: it carries the commando component or is the level's commando.</summary>
    public static bool IsCommando(SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return false;
        if (o.GetComponent<Player>() != null || o.GetComponentInParent<Player>() != null) return true;
        var c = CommandoLookup.Find();
        return c != null && (c.SceneObject == o || o.Transform.Parent?.SceneObject == c.SceneObject);
    }

    public static void DisableColliders(SceneObject o)
    {
        foreach (var box in o.GetComponents<BoxCollider2D>()) box.Enabled = false;
        foreach (var circle in o.GetComponents<CircleCollider2D>()) circle.Enabled = false;
    }

    public const string None = "n/a";
}
