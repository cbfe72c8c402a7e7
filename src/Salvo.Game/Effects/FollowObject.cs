using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>Keeps the object on a target (the main camera when none is set) with an offset, on either axis.</summary>
public sealed class FollowObject : Component
{
    public Transform? target;
    public Vector2 offset;
    public bool followX = true;
    public bool followY = true;

    public void Init(Transform? newTarget) => target = newTarget;

    protected override void OnFirstFrame() => target ??= SceneCamera.Main?.Transform;

    protected override void OnFrame()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var p = Transform.Position;
        var t = target.Position;
        Transform.Position = new Vector3(followX ? t.X + offset.X : p.X, followY ? t.Y + offset.Y : p.Y, p.Z);
    }
}
