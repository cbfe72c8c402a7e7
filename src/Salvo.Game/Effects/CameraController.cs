using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Effects;

/// <summary>A plain follow camera for test stages: eases toward a point just ahead of its target.</summary>
public sealed class CameraController : Component
{
    public const string DefaultTarget = "Character";

    public Transform? target;
    public float trackingSpeed = 2f;

    protected override void OnFirstFrame() => target ??= SceneObject.Find(DefaultTarget)?.Transform;

    protected override void OnLateFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var goal = new Vector3(target.Position.X + 1f, target.Position.Y, -15f);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, GameMath.Clamp01(3f * trackingSpeed * Time.DeltaTime));
    }
}
