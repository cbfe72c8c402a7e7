/*
 * Blinks a sprite as a routine: Run alternates two colours on timed waits and brackets the whole
 * run with blinking(true) and blinking(false).
 */
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Bosses;

/// <summary>The hurt blink of the lesser bosses: trunc(length · 0.5 / 0.2) flashes of 0.2 s, 0.2 s apart.</summary>
internal static class BossBlink
{
    public const float Step = 0.2f;

    public static IEnumerator<Wait> Run(SpriteRenderer? body, float length, Colour flash, Colour own, Action<bool> blinking)
    {
        blinking(true);
        // A length of 1 gives 2.5, cut to 2 flashes lasting 0.8 s; below 0.4 there are none.
        int n = (int)(length * 0.5f / Step);
        for (int i = 0; i < n; i++)
        {
            if (body != null) body.Color = flash;
            yield return Wait.Seconds(Step);
            if (body != null) body.Color = own;
            yield return Wait.Seconds(Step);
        }
        blinking(false);
    }
}
