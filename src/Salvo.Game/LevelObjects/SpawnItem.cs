using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.LevelObjects;

/// <summary>A thrown physics object (a shard, a shell): launched at a random velocity between the two limits, gone after <see cref="timeToLive"/> seconds.</summary>
public sealed class SpawnItem : Component
{
    public float timeToLive = 5f;
    public Vector2 minForce, maxForce;
    public Rigidbody2D? rig;

    protected override void OnFirstFrame()
    {
        rig ??= GetComponent<Rigidbody2D>();
        var rng = Rng.Shared;
        if (rig != null) rig.Velocity = new Vector2(rng.Range(minForce.X, maxForce.X), rng.Range(minForce.Y, maxForce.Y));
        SceneObject.Destroy(timeToLive);
    }
}
