using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>Finds the live component of the active scene (or the kept objects) that implements a seam, or null.</summary>
internal static class Lookup
{
    public static T? Find<T>() where T : class
    {
        var found = SceneObject.FindComponent<T>();
        return found is Component { IsDestroyed: true } ? null : found;
    }

    /// <summary>The cached reference while it is alive, else a fresh look-up.</summary>
    public static T? Refresh<T>(ref T? cached) where T : class
    {
        if (cached is Component c && (c.IsDestroyed || c.SceneObject.IsDestroyed)) cached = null;
        return cached ??= Find<T>();
    }
}
