using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A pair of teleport points: entering one sends the commando to the other. An end whose place is inside solid ground
/// (a wall built over it) is refused, so a misplaced end never buries the commando.
/// </summary>
public sealed class Teleport : Component
{
    public const string BlockedMessage = "Teleport: the other end is inside solid ground; the teleport is refused: ";

    public Transform? position1, position2;
    public float teleportTimer = 1.2f;
    public AudioClip? sound;
    /// <summary>Size of the commando's box, checked free at the destination.</summary>
    public Vector2 clearance = new(0.5f, 1.2f);

    public void TeleportPlayer(Vector3 currentPos)
    {
        if (position1 == null || position2 == null) return;
        var destination = Vector3.DistanceSquared(currentPos, position1.Position) < 1e-10f ? position2 : position1;
        var commando = CommandoAccess.Commando;
        if (commando == null) return;
        if (Blocked(destination.Position))
        {
            Log.Warning(BlockedMessage + Name);
            return;
        }
        SoundManager.PlaySfx(sound);
        commando.Teleport(destination, teleportTimer);
    }

    /// <summary>Solid ground where the commando's body would stand at the destination (its feet at the point).</summary>
    bool Blocked(Vector3 at)
    {
        var gm = GameManager.Instance;
        var scene = SceneObject.Scene;
        if (gm == null || scene == null) return false;
        var centre = new Vector2(at.X, at.Y + clearance.Y / 2f + 0.05f);
        return scene.Physics.OverlapBox(centre, clearance, 0f, new QueryFilter(gm.groundLayer.Value, hitTriggers: false)) != null;
    }
}
