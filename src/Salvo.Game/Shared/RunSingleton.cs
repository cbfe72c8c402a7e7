using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>
/// The rule of the components that live once per run: the first live one stays, and a later one removes its own
/// object.
/// </summary>
public static class RunSingleton
{
    /// <summary>Makes <paramref name="candidate"/> the live instance unless another live one exists, in which case the
    /// candidate's object is removed and false is returned.</summary>
    public static bool TryClaim<T>(ref T? current, T candidate) where T : Component
    {
        if (current != null && !current.IsDestroyed && current != candidate)
        {
            candidate.SceneObject.Destroy();
            return false;
        }
        current = candidate;
        return true;
    }

    /// <summary><see cref="TryClaim"/>, and the live instance is kept through scene loads at once.</summary>
    public static void Claim<T>(ref T? current, T candidate) where T : Component
    {
        if (TryClaim(ref current, candidate)) candidate.SceneObject.KeepOnLoad();
    }

    /// <summary>Clears the live instance if it is <paramref name="leaving"/>; true then, false for a removed later one.</summary>
    public static bool Release<T>(ref T? current, T leaving) where T : Component
    {
        if (current != leaving) return false;
        current = null;
        return true;
    }
}
