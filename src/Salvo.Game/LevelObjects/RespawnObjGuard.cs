using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// Keeps a group of level objects as they were at the start: it copies its object (children and all) and keeps the
/// copy switched off; when the commando respawns the copy comes on and this one goes. Broken blocks, fallen bridges,
/// used switches and taken pick-ups under it come back.
/// </summary>
public sealed class RespawnObjGuard : Component, IListener
{
    public SceneObject? _cloneOwner;

    protected override void OnFirstFrame()
    {
        // Copied while switched off, so the copy is made switched off and wakes nothing until it is needed.
        var self = SceneObject;
        var t = Transform;
        self.SetActive(false);
        _cloneOwner = SceneObject.Instantiate(self, t.Position, Quaternion.Identity, t.Parent, self.Scene);
        self.SetActive(true);
        _cloneOwner.Name = self.Name;
    }

    public void OnRespawn()
    {
        if (_cloneOwner == null || _cloneOwner.IsDestroyed) return;
        _cloneOwner.SetActive(true);
        _cloneOwner = null;
        SceneObject.Destroy();
    }
}
