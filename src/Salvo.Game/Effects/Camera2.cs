using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Effects;

/// <summary>A camera that only moves up and down, and only when the player leaves the band between
/// <see cref="lowerLimitY"/> and <see cref="upperLimitY"/>.</summary>
public sealed class Camera2 : Component
{
    public Transform? player;
    public float offset;
    public float followSpeed = 2f;
    public float upperLimitY = 10f, lowerLimitY;

    protected override void OnLateFrame()
    {
        if (player == null || player.SceneObject.IsDestroyed) return;
        float want = player.Position.Y + offset;
        if (want >= lowerLimitY && want <= upperLimitY) return;
        var p = Transform.Position;
        float y = p.Y + (want - p.Y) * GameMath.Clamp01(followSpeed * Time.DeltaTime);
        y = MathF.Min(MathF.Max(y, lowerLimitY), MathF.Max(upperLimitY, want));
        Transform.Position = new Vector3(p.X, y, p.Z);
    }
}
