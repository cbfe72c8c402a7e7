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

    /// <summary>Where a drifter is, from where it started, at this game time.</summary>
    public static Vector2 Offset(float time, float radius, float speed, float phase)
    {
        float t = time * speed + phase;
        return new Vector2(MathF.Sin(t) * radius, MathF.Sin(t * 2f) * radius * 0.5f);
    }

    protected override void OnFrame()
    {
        var o = Offset(Time.GameTime, Radius, Speed, Phase);
        Transform.Position = origin + new Vector3(o.X, o.Y, 0f);
        if (Spin != 0f)
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + Spin * Time.DeltaTime);
        }
    }
}
