using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>Shows a level sprite's picture on an interface image (the character chosen, shown on a menu).</summary>
public sealed class SpriteToImage : Component
{
    public SpriteRenderer? spriteRenderer;
    public Picture? targetImage;

    protected override void OnFirstFrame()
    {
        if (spriteRenderer != null && targetImage != null) targetImage.Sprite = spriteRenderer.Sprite;
    }
}
