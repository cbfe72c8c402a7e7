using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>
/// Scrolls up to three background pictures that stay put on screen by sliding each inside its bounds as the target
/// travels: every unit the target moves from where it stood on the first frame slides a layer by that layer's
/// speed (in shares of its width), so a small speed for the far layer and larger ones nearer give depth.
/// </summary>
public sealed class BackGroundController : Component
{
    public SpriteRenderer? Background;
    public SpriteRenderer? Midground;
    public SpriteRenderer? Forceground;
    public float speedBG = 0.01f;
    public float speedMG = 0.03f;
    public float speedFG = 0.06f;
    /// <summary>What the layers follow; the main camera when not set.</summary>
    public Transform? target;
    public float startPosX;
    bool started;

    protected override void OnFrame()
    {
        target ??= SceneCamera.Main?.Transform;
        if (target == null) return;
        float x = target.Position.X;
        if (!started)
        {
            started = true;
            startPosX = x;
        }
        float travelled = x - startPosX;
        Slide(Background, travelled * speedBG);
        Slide(Midground, travelled * speedMG);
        Slide(Forceground, travelled * speedFG);
    }

    static void Slide(SpriteRenderer? layer, float offset)
    {
        if (layer == null) return;
        layer.TextureOffset = new Vector2(SpriteRenderer.Wrap(offset), layer.TextureOffset.Y);
    }
}
