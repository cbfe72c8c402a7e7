using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.LevelObjects;

/// <summary>A background layer that drifts with the camera at <see cref="speed"/> hundredths of its motion (parallax).</summary>
public sealed class FollowPlayerOffset : Component
{
    public float speed = 1f;
    /// <summary>Kept for level data; not used.</summary>
    public float cameraX, cameraY, offsetX, offsetY;
    public Vector3 originalCamera, originalThis, newPos;

    protected override void OnFirstFrame()
    {
        originalThis = Transform.Position;
        if (SceneCamera.Main is { } cam) originalCamera = cam.Transform.Position;
    }

    protected override void OnFrame()
    {
        var cam = SceneCamera.Main;
        if (cam == null) return;
        var d = cam.Transform.Position - originalCamera;
        newPos = new Vector3(originalThis.X + d.X * speed * 0.01f, originalThis.Y + d.Y * speed * 0.01f, Transform.Position.Z);
        Transform.Position = newPos;
    }
}
