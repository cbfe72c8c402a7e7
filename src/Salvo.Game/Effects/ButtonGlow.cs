/*
 * Runs a clock up and down between 0 and the glow duration, and blends the two colours by the
 * clock's share of it.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Effects;

/// <summary>Makes a button glow: its colour swings between two colours and back, <see cref="glowDuration"/>
/// seconds each way.</summary>
public sealed class ButtonGlow : Component
{
    public Picture? button;
    public Colour startColor = Colour.White;
    public Colour endColor = new(1f, 0.85f, 0.3f, 1f);
    public float glowDuration = 1f;
    public float currentTime;
    public bool isGlowing = true;

    protected override void OnCreate() => button ??= GetComponent<Picture>();

    protected override void OnFrame()
    {
        currentTime += isGlowing ? Time.DeltaTime : -Time.DeltaTime;
        // The floor avoids dividing by zero when the duration is 0.
        float d = MathF.Max(glowDuration, 1e-4f);
        if (button != null) button.Colour = Colour.Lerp(startColor, endColor, GameMath.Clamp01(currentTime / d));
        if (currentTime <= 0f || currentTime >= d)
        {
            isGlowing = !isGlowing;
            // Drops the overshoot: left at 1.05 of 1, a shorter next step to 1.04 would flip the
            // direction again.
            currentTime = Math.Clamp(currentTime, 0f, d);
        }
    }
}
