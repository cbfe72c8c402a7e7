using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Character;
using Salvo.Game.Core;

namespace Salvo.Game.LevelObjects;

/// <summary>Watches the top of one pulley platform and tells the pulley when a load (the grounded commando above it, or a falling box) arrives or leaves.</summary>
public sealed class TruckleTrigger : Component
{
    public LayerMask detectLayer;
    public TrucklePosition pos = TrucklePosition.Left;
    public TruckleController? truckleController;
    public Vector2 checkSize = new(1f, 0.5f);
    public Vector2 offset;
    public bool detected;

    protected override void OnFrame()
    {
        if (truckleController == null) return;
        var scene = SceneObject.Scene;
        if (scene == null) return;
        var at = new Vector2(Transform.Position.X, Transform.Position.Y) + offset;
        // A box cast of no length: whatever overlaps the box.
        var hit = scene.Physics.OverlapBox(at, checkSize, 0f, new QueryFilter(detectLayer.Value));
        bool isObject = hit != null && hit.SceneObject.GetComponent<SimpleGravityObject>() != null;
        bool load = false;
        if (hit != null)
        {
            var commando = GameManager.Instance?.Player as Player;
            load = isObject || (commando != null && commando.isGrounded && commando.Transform.Position.Y > Transform.Position.Y);
        }
        if (load && !detected)
        {
            truckleController.PlayerStandOn(pos == TrucklePosition.Right, isObject);
            detected = true;
        }
        else if (!load && detected)
        {
            truckleController.PlayerLeave();
            detected = false;
        }
    }
}
