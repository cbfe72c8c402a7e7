namespace Salvo.Engine.Interface;

/// <summary>
/// Settings for a whole subtree of the interface: its opacity (multiplied with the groups above unless
/// <see cref="IgnoreParentGroups"/>), whether its widgets can be used, and whether the pointer finds them at all.
/// A group that is not interactable still catches the pointer (nothing behind it is reached) but passes nothing on.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    /// <summary>The enabled group on an object, or null.</summary>
    internal static CanvasGroup? On(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed) return g;
        return null;
    }

    /// <summary>Whether the groups above and on an object let its widgets be used.</summary>
    internal static bool AllowInteraction(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var g = On(t.SceneObject);
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}
