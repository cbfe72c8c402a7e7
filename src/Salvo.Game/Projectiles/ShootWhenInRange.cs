using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Projectiles;

/// <summary>Fires the arcing attack on the same object at the commando whenever it is within <see cref="range"/>
/// and the game is being played (a turret on a tower); the attack keeps its own reload.</summary>
public sealed class ShootWhenInRange : Component
{
    public float range = 10f;
    public SmartProjectileAttack? attack;

    protected override void OnFirstFrame() => attack ??= GetComponent<SmartProjectileAttack>();

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (attack == null || gm == null || gm.State != GameManager.GameState.Playing) return;
        if (gm.Player is not Commando commando || commando.IsDestroyed || commando.isDead) return;
        var gap = commando.Transform.Position - Transform.Position;
        if (gap.X * gap.X + gap.Y * gap.Y > range * range) return;
        if (attack.isAvailable) attack.Shoot(commando.SceneObject);
    }
}
