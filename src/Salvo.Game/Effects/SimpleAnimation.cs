using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>Shows a row of pictures in turn on a sprite renderer, one every <see cref="ratePerSprite"/> seconds,
/// for ever; each copy starts a little out of step with the others (up to 0.1 s).</summary>
public sealed class SimpleAnimation : Component
{
    public SpriteRenderer? ownerSpriteRenderer;
    public float ratePerSprite = 0.1f;
    public Sprite?[] spriters = Array.Empty<Sprite?>();
    public int currentPos;

    protected override void OnCreate() => ownerSpriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void OnFirstFrame()
    {
        if (spriters.Length == 0 || ratePerSprite <= 0f) return;
        InvokeRepeating(nameof(NextSprite), Rng.Shared.Range(0f, 0.1f), ratePerSprite);
    }

    public void NextSprite()
    {
        if (spriters.Length == 0) return;
        if (currentPos >= spriters.Length) currentPos = 0;
        if (ownerSpriteRenderer != null) ownerSpriteRenderer.Sprite = spriters[currentPos];
        currentPos = (currentPos + 1) % spriters.Length;
    }
}
