using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.Character;

// Triggers the commando walks into, and blocks it bumps from below.
public sealed partial class Player
{
    public const string CheckpointTag = "Checkpoint";
    public const string DeadZoneTag = "DeadZone";
    public const string BlockLayerName = "Platform";
    /// <summary>How far below a checkpoint the ground is looked for.</summary>
    const float CheckpointGroundSearch = 100f;
    const float BlockRayLength = 0.5f;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!isPlaying || other == null) return;
        var obj = other.SceneObject;
        if (obj.Tag == CheckpointTag) MoveCheckpoint(obj.Transform.Position);
        else if (obj.Tag == DeadZoneTag)
        {
            var gm = GameManager.Instance;
            if (gm != null && !gm.IsDestroyed) gm.GameOver(false);
            else Kill();
        }
        obj.GetComponent<ICanCollect>()?.Collect();
        obj.GetComponent<TriggerEvent>()?.OnContactPlayer();
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (!isPlaying || other == null) return;
        other.SceneObject.GetComponent<ICanCollectWhileInside>()?.Collect();
    }

    /// <summary>The respawn point goes to the ground under the checkpoint (or the checkpoint itself over a pit).</summary>
    void MoveCheckpoint(Vector3 checkpoint)
    {
        var gm = GameManager.Instance;
        if (gm == null || gm.IsDestroyed) return;
        var at = new Vector2(checkpoint.X, checkpoint.Y);
        var scene = SceneObject.Scene;
        var hit = scene == null ? default : scene.Physics.Raycast(at, new Vector2(0f, -1f), CheckpointGroundSearch, gm.groundLayer);
        gm.ReachCheckpoint(hit ? hit.Point : at);
    }

    /// <summary>Three short rays up from the top of the box (centre, left, right), against blocks only; each hit bumps its block.</summary>
    void HitBlocksAbove()
    {
        var box = controller?.boxcollider;
        var scene = SceneObject.Scene;
        if (box == null || scene == null) return;
        int layer = Layers.NameToLayer(BlockLayerName);
        if (layer < 0) return;
        int mask = 1 << layer;
        var b = box.Bounds;
        BumpBlock(scene, new Vector2(b.Center.X, b.YMax), mask);
        BumpBlock(scene, new Vector2(b.XMin, b.YMax), mask);
        BumpBlock(scene, new Vector2(b.XMax, b.YMax), mask);
    }

    static void BumpBlock(Scene scene, Vector2 origin, int mask)
    {
        var hit = scene.Physics.Raycast(origin, new Vector2(0f, 1f), BlockRayLength, new QueryFilter(mask));
        if (!hit) return;
        // Every part of the bumped object that reacts to a bump gets it (a block, a treasure box).
        var components = hit.Collider!.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ICanBumpFromBelow bumped && !components[i].IsDestroyed) bumped.BoxHit();
    }
}
