using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Shared;

namespace Salvo.Game.Hazards;

/// <summary>An instant-kill zone (a trigger): the commando's game ends on touching it; enemies and other things go
/// away when the zone is set to take them.</summary>
public sealed class KillPlayerOnTouch : Component
{
    public bool killEnemies;
    public bool killAnything;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other == null || other.IsDestroyed) return;
        var obj = other.SceneObject;
        if (killAnything)
        {
            obj.SetActive(false);
            return;
        }
        var commando = obj.GetComponentInParent<Commando>();
        if (commando != null)
        {
            if (!commando.isPlaying) return;
            var gm = GameManager.Instance;
            if (gm != null && !gm.IsDestroyed) gm.GameOver(false);
            else commando.Kill();
            return;
        }
        if (killEnemies && obj.GetComponent<ICanTakeDamage>() != null) obj.SetActive(false);
    }
}
