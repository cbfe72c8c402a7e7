using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;

namespace Salvo.Game.Levels;

/// <summary>
/// A trigger area that switches objects on the first time the commando walks in: an ambush of paratroopers that
/// only then jump, a burrower that only then digs its way up. The targets are left switched off in the level (in
/// Tiled: not visible). Four single slots, so that each can be picked as an object property in the map editor.
/// </summary>
public sealed class ActivateOnEnter : Component
{
    public SceneObject? target1, target2, target3, target4;
    public bool isWorked;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isWorked || other == null || other.IsDestroyed) return;
        if (other.SceneObject.GetComponentInParent<Commando>() == null) return;
        isWorked = true;
        Wake(target1);
        Wake(target2);
        Wake(target3);
        Wake(target4);
    }

    static void Wake(SceneObject? target)
    {
        if (target != null && !target.IsDestroyed) target.SetActive(true);
    }
}
