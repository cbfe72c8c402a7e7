using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>
/// One of a fighter's hit areas ("head", "body" or another kind): bullets and grenade blasts reach the owner
/// through it, and the "body" box also takes the pick-ups it touches (gun, health or grenades, boost) among the drops on the stage.
/// </summary>
public sealed class HitBoxArena : Component
{
    public const string GunTag = "CollectableGun", HealtGrenadeTag = "CollectableHealtGrenade", SpeedDoubleJumpTag = "CollectableSpeedDoubleJump";
    public const int BlastDamage = 25;

    public string Type = ArenaFighter.BodyHit;
    public bool isBot;
    /// <summary>The fighter this box belongs to (found above it when not set).</summary>
    public ArenaFighter? Owner;
    public SceneObject? HitFx;

    Collider2D? area;

    protected override void OnCreate() => area = GetComponent<Collider2D>();

    /// <summary>The owner, looked up above the box the first time it is needed.</summary>
    public ArenaFighter? Fighter => Owner is { IsDestroyed: false } ? Owner : Owner = GetComponentInParent<ArenaFighter>();

    public void TakeBullet(int damage)
    {
        if (HitFx != null && Salvo.Game.Pool.SpawnSystemHelper.Instance != null)
        {
            var p = Transform.Position;
            Salvo.Game.Pool.SpawnSystemHelper.GetNextObject(HitFx, new System.Numerics.Vector2(p.X, p.Y));
        }
        Fighter?.TakeDamage(Type, damage);
    }

    /// <summary>A grenade blast reached this box: each box a blast reaches counts on its own.</summary>
    public void TakeBlast() => Fighter?.TakeDamage(ArenaFighter.BombHit, BlastDamage);

    protected override void OnFixedStep()
    {
        var owner = Fighter;
        if (Type != ArenaFighter.BodyHit || area == null || owner == null || owner.isPlayerDEAD == 1) return;
        var drops = ArenaManager.Shared.Drops;
        if (drops.Count == 0) return;
        var b = area.Bounds;
        // Backwards: a drop that is taken leaves the list.
        for (int i = drops.Count - 1; i >= 0; i--)
        {
            if (i >= drops.Count) continue;
            var drop = drops[i];
            if (drop.IsDestroyed || !drop.SceneObject.ActiveInHierarchy || !drop.Bounds.Overlaps(b)) continue;
            var pickUp = drop.SceneObject;
            switch (pickUp.Tag)
            {
                case GunTag: pickUp.SetActive(false); owner.GunCollected(); break;
                case HealtGrenadeTag: pickUp.SetActive(false); owner.CollectableHealtGrenade(); break;
                case SpeedDoubleJumpTag: pickUp.SetActive(false); owner.CollectableSpeedDoubleJump(); break;
            }
        }
    }
}
