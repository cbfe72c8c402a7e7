using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;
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
        if (player == null || player.IsDestroyed) return;
        // A dead commando has no health to show: the bar goes with the life and comes back with the next one.
        ShowBar(!player.isDead);
        if (forceGroundSprite == null) return;
        // A commando set up with no health at all shows an empty bar rather than a broken scale.
        float fill = player.maxHealth > 0 ? (float)player.Health / player.maxHealth : 0f;
        forceGroundSprite.LocalScale = new Vector3(fill, 1f, 1f);
    }

    bool shown = true;

    void ShowBar(bool show)
    {
        if (show == shown) return;
        shown = show;
        var frame = GetComponent<SpriteRenderer>();
        if (frame != null) frame.Enabled = show;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(show);
    }
}
