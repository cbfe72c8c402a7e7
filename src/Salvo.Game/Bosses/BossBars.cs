using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Game.Enemies;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>Small pieces the bosses share: the floating health bar and switching the body's colliders off at death.</summary>
internal static class BossBars
{
    public const string HealthBarResource = "HealthBar";

    public static HealthBarEnemyNew? Floating(Component boss, Vector2 offset)
    {
        var template = Resources.Load<SceneObject>(HealthBarResource);
        if (template == null) return null;
        var bar = SceneObject.Instantiate(template, boss.Transform.Position, Quaternion.Identity, null, boss.SceneObject.Scene);
        var health = bar.GetComponent<HealthBarEnemyNew>();
        health?.Init(boss.Transform, new Vector3(offset.X, offset.Y, 0f));
        return health;
    }

    public static void DisableColliders(SceneObject body)
    {
        foreach (var c in body.Components)
            if (c is BoxCollider2D or CircleCollider2D) c.Enabled = false;
    }

    /// <summary>A boss's death: with <paramref name="isBoss"/> the level finishes now with three stars; otherwise the
    /// boss drops its items and is removed by <paramref name="removal"/> two seconds later.</summary>
    public static void FinishOrRemove(Component boss, bool isBoss, string removal)
    {
        if (isBoss)
        {
            var manager = Core.GameManager.Instance;
            if (manager == null) return;
            manager.MissionStarCollected = BossFinale.StarsForBoss;
            manager.GameFinish(0);
            return;
        }
        boss.Invoke(removal, 2f);
        boss.GetComponent<IDropItems>()?.SpawnItem();
    }

    /// <summary>A hit on a boss with a floating bar: the health goes down and the bar follows; a hit it survives
    /// plays the hurt pose and sound. True when this hit killed it: it is then marked dead, its routines and calls
    /// stop, its colliders switch off and its death pose starts, and the caller runs the rest of its death.</summary>
    public static bool Hurt(Component boss, int damage, ref int currentHealth, int health, ref bool isDead,
        HealthBarEnemyNew? healthBar, Animator? anim, AudioClip? hurtSound)
    {
        currentHealth -= damage;
        healthBar?.UpdateValue(health != 0 ? currentHealth / (float)health : 0f);
        if (currentHealth > 0)
        {
            anim?.SetTrigger("hurt");
            SoundManager.PlaySfx(hurtSound, 0.7f);
            return false;
        }
        isDead = true;
        boss.StopAllRoutines();
        boss.CancelInvoke();
        anim?.SetBool("isDead", true);
        DisableColliders(boss.SceneObject);
        return true;
    }
}
