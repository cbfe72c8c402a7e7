using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.LevelObjects;

/// <summary>A pulse of a score on the status bar: call <see cref="ScoreUpdated"/> when the number changes and the text
/// swells to 1.2 times its size in the new colour, then comes back.</summary>
public sealed class ScoreAnim : Component
{
    public Label? textView;
    public Colour textColor = Colour.White;
    public Colour animationColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public Vector3 initialScale, targetScale;
    public float duration = 0.5f;
    public float halfDuration;
    public float elapsedTime = -1f;

    protected override void OnCreate()
    {
        textView ??= GetComponent<Label>();
        initialScale = Transform.LocalScale;
        targetScale = initialScale * 1.2f;
        halfDuration = duration / 2f;
    }

    public void ScoreUpdated() => elapsedTime = 0f;

    protected override void OnFrame()
    {
        if (elapsedTime < 0f) return;
        elapsedTime += Time.DeltaTime;
        float half = MathF.Max(halfDuration, 1e-4f);
        float k = elapsedTime <= half ? elapsedTime / half : 1f - GameMath.Clamp01((elapsedTime - half) / half);
        Transform.LocalScale = Vector3.Lerp(initialScale, targetScale, k);
        if (textView != null) textView.Colour = Colour.Lerp(textColor, animationColor, k);
        if (elapsedTime >= 2f * half)
        {
            Transform.LocalScale = initialScale;
            if (textView != null) textView.Colour = textColor;
            elapsedTime = -1f;
        }
    }
}
