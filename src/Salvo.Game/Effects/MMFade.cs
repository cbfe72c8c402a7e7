using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>
/// Fades of drawables, as routines the caller starts on one of its components. Each eases from the value it finds
/// to the target along a smoothstep curve over the duration in game time, lands exactly on the target, and ends
/// early when the target is destroyed.
/// </summary>
public static class MMFade
{
    /// <summary>The smoothstep ease of a fraction in 0..1.</summary>
    public static float Ease(float t)
    {
        float s = GameMath.Clamp01(t);
        return s * s * (3f - 2f * s);
    }

    public static IEnumerator<Wait> FadeCanvasGroup(CanvasGroup? target, float duration, float targetAlpha)
    {
        if (target == null) yield break;
        float start = target.Alpha;
        for (float t = 0f; t < 1f; t += Step(duration))
        {
            if (target.IsDestroyed) yield break;
            float e = Ease(t);
            target.Alpha = e * targetAlpha + (1f - e) * start;
            yield return Wait.NextFrame;
        }
        if (!target.IsDestroyed) target.Alpha = targetAlpha;
    }

    public static IEnumerator<Wait> FadeSpriteRenderer(SpriteRenderer? target, float duration, Colour color) =>
        target == null ? Nothing() : FadeColour(target, () => target.Color, c => target.Color = c, duration, color);

    /// <summary>A sprite's fade; the same as <see cref="FadeSpriteRenderer"/>.</summary>
    public static IEnumerator<Wait> FadeSprite(SpriteRenderer? target, float duration, Colour color) => FadeSpriteRenderer(target, duration, color);

    public static IEnumerator<Wait> FadeImage(Picture? target, float duration, Colour color) =>
        target == null ? Nothing() : FadeColour(target, () => target.Colour, c => target.Colour = c, duration, color);

    public static IEnumerator<Wait> FadeText(Label? target, float duration, Colour color) =>
        target == null ? Nothing() : FadeColour(target, () => target.Colour, c => target.Colour = c, duration, color);

    public static IEnumerator<Wait> FadeTileMapRenderer(TileMapLayer? target, float duration, Colour color) =>
        target == null ? Nothing() : FadeColour(target, () => target.Tint, c => target.Tint = c, duration, color);

    // One colour fade for every kind of drawable: read the start, ease toward the target, land on it.
    static IEnumerator<Wait> FadeColour(Component target, Func<Colour> get, Action<Colour> set, float duration, Colour color)
    {
        var start = get();
        for (float t = 0f; t < 1f; t += Step(duration))
        {
            if (target.IsDestroyed) yield break;
            set(Blend(start, color, Ease(t)));
            yield return Wait.NextFrame;
        }
        if (!target.IsDestroyed) set(color);
    }

    static IEnumerator<Wait> Nothing() { yield break; }

    // A duration of 0 or less finishes in one step.
    static float Step(float duration) => duration > 0f ? Time.DeltaTime / duration : 1f;

    static Colour Blend(Colour from, Colour to, float e)
        => new(e * to.R + (1f - e) * from.R, e * to.G + (1f - e) * from.G, e * to.B + (1f - e) * from.B, e * to.A + (1f - e) * from.A);
}
