using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Pool;

namespace Salvo.Game.Guns;

/// <summary>
/// Takes bullets and effects from the scene's pool. A template the level forgot to preload gets a small pool of its
/// own the first time it is asked for (reported once), so a shot never floods the log with pool errors.
/// </summary>
public static class PoolSupply
{
    /// <summary>Copies made for a template the level did not preload.</summary>
    public const int LateCopies = 24;

    /// <summary>The next copy, moved to <paramref name="at"/> and left inactive; null without a pool.</summary>
    public static SceneObject? TakeInactive(SceneObject template, Vector2 at)
    {
        var pool = SpawnSystemHelper.Instance;
        if (pool != null && !pool.HasEntry(template))
        {
            Log.Info($"The pool had no copies of '{template.Name}'; {LateCopies} were made on first use.");
            pool.AddObjectToPool(template, LateCopies);
        }
        var copy = SpawnSystemHelper.GetNextObject(template, false);
        if (copy == null) return null;
        // A copy still busy from its last use starts over.
        if (copy.ActiveSelf) copy.SetActive(false);
        copy.Transform.Position = new Vector3(at.X, at.Y, 0f);
        return copy;
    }

    /// <summary>
    /// The next copy of a template the pool holds, moved to <paramref name="at"/> and left inactive; null when the
    /// pool has no entry for it (the caller makes a new copy then). For what used to be created at each use (drops,
    /// death effects): the pool takes them over where it was filled for them while the level loaded.
    /// </summary>
    public static SceneObject? TakePreloaded(SceneObject template, Vector2 at)
    {
        var pool = SpawnSystemHelper.Instance;
        if (pool == null || !pool.HasEntry(template) || pool.CountOf(template) == 0) return null;
        return TakeInactive(template, at);
    }

    /// <summary>The next copy, placed and activated (effects).</summary>
    public static SceneObject? Take(SceneObject template, Vector2 at)
    {
        var copy = TakeInactive(template, at);
        copy?.SetActive(true);
        return copy;
    }
}
