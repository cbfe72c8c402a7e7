using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Effects;

/// <summary>Breathes an object between two scales: it grows from <see cref="scaleA"/> to <see cref="scaleB"/> at
/// <see cref="speedAB"/> of the way per second and shrinks back at <see cref="speedBA"/>.</summary>
public sealed class AutoScale : Component
{
    public Vector3 scaleA = Vector3.One;
    public Vector3 scaleB = new(1.2f, 1.2f, 1.2f);
    public float speedAB = 1f;
    public float speedBA = 2f;
    public Transform? target;
    public float percent;
    public bool isAB = true;

    protected override void OnCreate() => target ??= Transform;

    protected override void OnFrame()
    {
        var t = target ?? Transform;
        percent += (isAB ? speedAB : speedBA) * Time.DeltaTime;
        float k = GameMath.Clamp01(percent);
        t.LocalScale = isAB ? Vector3.Lerp(scaleA, scaleB, k) : Vector3.Lerp(scaleB, scaleA, k);
        if (percent >= 1f)
        {
            percent = 0f;
            isAB = !isAB;
        }
    }
}
