using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>
/// A fade overlay drawn in the world: a sprite over the view that fades in and out. It starts transparent and fades
/// back to its own colour.
/// </summary>
public sealed class BlackScreenSprite : Component
{
    public static BlackScreenSprite? Instance { get; private set; }

    public SpriteRenderer? spriteRenderer;
    public Colour oriColor;

    Routine fading;

    protected override void OnCreate()
    {
        Instance = this;
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer == null) return;
        oriColor = spriteRenderer.Color;
        spriteRenderer.Color = oriColor.WithAlpha(0f);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>From opaque black to its own colour over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer)
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Color = Colour.Black;
        FadeTo(timer, oriColor.WithAlpha(1f));
    }

    /// <summary>From <paramref name="color"/>, transparent, to its own colour over <paramref name="timer"/> seconds.</summary>
    public void Show(float timer, Colour color)
    {
        if (spriteRenderer == null) return;
        spriteRenderer.Color = color.WithAlpha(0f);
        FadeTo(timer, oriColor.WithAlpha(1f));
    }

    public void Hide(float timer)
    {
        if (spriteRenderer == null) return;
        FadeTo(timer, oriColor.WithAlpha(0f));
    }

    void FadeTo(float timer, Colour target)
    {
        if (fading.IsRunning) StopRoutine(fading);
        fading = StartRoutine(MMFade.FadeSpriteRenderer(spriteRenderer, timer, target));
    }
}
