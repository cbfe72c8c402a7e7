using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Effects;

/// <summary>A turning and pulsing interface decoration: one part spins, another swells and shrinks between
/// <see cref="minScale"/> and <see cref="maxScale"/> on a steady triangle wave.</summary>
public sealed class CombinedAnimations : Component
{
    public Transform? rotateObject;
    public SceneObject? scaleObject;
    public float rotationSpeed = 100f;
    public float scaleChangeSpeed = 2f;
    public float maxScale = 1.2f;
    public float minScale = 0.8f;

    /// <summary>The uniform scale at a game time.</summary>
    public float ScaleAt(float time)
    {
        float x = time * scaleChangeSpeed % 2f;
        if (x < 0f) x += 2f;
        float p = 1f - MathF.Abs(x - 1f);
        return minScale + (maxScale - minScale) * p;
    }

    protected override void OnFrame()
    {
        if (rotateObject != null)
        {
            var e = rotateObject.LocalEulerAngles;
            rotateObject.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + rotationSpeed * Time.DeltaTime);
        }
        if (scaleObject != null)
        {
            float s = ScaleAt(Time.GameTime);
            scaleObject.Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
