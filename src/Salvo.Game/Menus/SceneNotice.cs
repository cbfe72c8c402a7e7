using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;

namespace Salvo.Game.Menus;

/// <summary>
/// The short message the player sees when a scene they asked for cannot be opened: a floating text in the middle of
/// the screen, through the scene's floating-text manager. Without one the message is only logged.
/// </summary>
public static class SceneNotice
{
    public const string CannotOpenMessage = "Not available yet";

    /// <summary>Says on screen that <paramref name="sceneName"/> could not be opened. True when it was shown.</summary>
    public static bool CannotOpen(string sceneName)
    {
        Log.Info($"Told the player that '{sceneName}' cannot be opened.");
        var texts = FloatingTextManager.Instance;
        var camera = SceneCamera.Main;
        if (texts == null || texts.IsDestroyed || camera == null) return false;
        var centre = camera.Transform.Position;
        texts.ShowText(new FloatingTextParameter { message = CannotOpenMessage, localTextOffset = default }, new System.Numerics.Vector2(centre.X, centre.Y));
        return true;
    }
}
