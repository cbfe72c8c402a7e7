using Salvo.Engine;

namespace Salvo.Game.Ads;

/// <summary>
/// The rule of the ads components that live once per run: the first live one is kept through scene loads, and a
/// later one removes its own object.
/// </summary>
internal static class RunSingleton
{
    /// <summary>Makes <paramref name="candidate"/> the live instance unless another live one exists, in which case the candidate's object is removed.</summary>
    public static void Claim<T>(ref T? current, T candidate) where T : Component
    {
        if (current != null && !current.IsDestroyed && current != candidate)
        {
            candidate.SceneObject.Destroy();
            return;
        }
        current = candidate;
        candidate.SceneObject.KeepOnLoad();
    }

    /// <summary>Clears the live instance if it is <paramref name="leaving"/>; true then, false for a removed later one.</summary>
    public static bool Release<T>(ref T? current, T leaving) where T : Component
    {
        if (current != leaving) return false;
        current = null;
        return true;
    }
}
