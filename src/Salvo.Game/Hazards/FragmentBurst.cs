using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Hazards;

/// <summary>
/// The pieces of something broken: on appearing, every child with a physics body is flung outward and upward with a
/// spin, and the whole burst goes away after <see cref="lifetime"/> seconds.
/// </summary>
public sealed class FragmentBurst : Component
{
    public float minSpeed = 3f, maxSpeed = 7f;
    public float upward = 4f;
    public float spin = 720f;
    public float lifetime = 1.5f;

    protected override void OnEnable()
    {
        var rng = Rng.Shared;
        var centre = Transform.Position;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var body = child.SceneObject.GetComponent<Rigidbody2D>();
            if (body == null) continue;
            var away = new Vector2(child.Position.X - centre.X, child.Position.Y - centre.Y);
            if (away.LengthSquared() < 1e-6f) away = new Vector2(rng.Range(-1f, 1f), 1f);
            away = Vector2.Normalize(away);
            body.Velocity = away * rng.Range(minSpeed, maxSpeed) + new Vector2(0f, upward);
            body.AngularVelocity = rng.Range(-spin, spin);
        }
        SceneObject.Destroy(lifetime);
    }
}
