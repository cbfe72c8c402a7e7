using System.Numerics;
using Salvo.Engine;

namespace Salvo.Desktop.Bench;

/// <summary>Moves its object along a slow figure-eight around where it started, and turns it (the sprite field's crowd).</summary>
public sealed class Drifter : Component
{
    public float Radius = 1f;
    public float Speed = 1f;
    public float Phase;
    public float Spin;
    Vector3 origin;

    protected override void OnFirstFrame() => origin = Transform.Position;

    protected override void OnFrame()
    {
        float t = Time.GameTime * Speed + Phase;
        Transform.Position = origin + new Vector3(MathF.Sin(t) * Radius, MathF.Sin(t * 2f) * Radius * 0.5f, 0f);
        if (Spin != 0f)
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + Spin * Time.DeltaTime);
        }
    }
}
