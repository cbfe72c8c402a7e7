using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Character;

/// <summary>Shows the commando's health by stretching the bar's fill along x.</summary>
public sealed class HealthBar : Component
{
    /// <summary>The bar's fill.</summary>
    public Transform? forceGroundSprite;
    public Player? player;

    protected override void OnFirstFrame()
    {
        if (player != null && !player.IsDestroyed) return;
        player = GameManager.Instance?.Player as Player ?? SceneObject.FindComponent<Player>();
        if (player == null) Log.Warning($"HealthBar on '{Name}' found no commando; it shows nothing.");
    }

    protected override void OnFrame()
    {
        if (forceGroundSprite == null || player == null || player.IsDestroyed) return;
        // A commando set up with no health at all shows an empty bar rather than a broken scale.
        float fill = player.maxHealth > 0 ? (float)player.Health / player.maxHealth : 0f;
        forceGroundSprite.LocalScale = new Vector3(fill, 1f, 1f);
    }
}
