using Salvo.Engine;

namespace Salvo.Game.Arena;

/// <summary>
/// One of a fighter's hit areas ("head", "body" or another kind): bullets and grenade blasts reach the owner
/// through it, and the "body" box also takes the pick-ups it touches (gun, health or grenades, boost).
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
    /// <summary>Where the pick-ups are (checked by the "body" box only).</summary>
    public LayerMask pickupMask;

    Collider2D? area;
    readonly Collider2D[] touching = new Collider2D[4];

    protected override void OnCreate()
    {
        Owner ??= GetComponentInParent<ArenaFighter>();
        area = GetComponent<Collider2D>();
    }

    public void TakeBullet(int damage)
    {
        if (HitFx != null && Salvo.Game.Pool.SpawnSystemHelper.Instance != null)
        {
            var p = Transform.Position;
            Salvo.Game.Pool.SpawnSystemHelper.GetNextObject(HitFx, new System.Numerics.Vector2(p.X, p.Y));
        }
        Owner?.TakeDamage(Type, damage);
    }

    /// <summary>A grenade blast reached this box: each box a blast reaches counts on its own.</summary>
    public void TakeBlast() => Owner?.TakeDamage(ArenaFighter.BombHit, BlastDamage);

    protected override void OnFixedStep()
    {
        if (Type != ArenaFighter.BodyHit || area == null || Owner == null || pickupMask.Value == 0) return;
        if (Owner.isPlayerDEAD == 1) return;
        var b = area.Bounds;
        int n = Physics.OverlapBoxAll(b.Center, b.Size, 0f, touching, pickupMask);
        for (int i = 0; i < n; i++)
        {
            var c = touching[i];
            if (c == null || !c.SceneObject.ActiveInHierarchy) continue;
            var pickUp = c.SceneObject;
            switch (pickUp.Tag)
            {
                case GunTag: pickUp.SetActive(false); Owner.GunCollected(); break;
                case HealtGrenadeTag: pickUp.SetActive(false); Owner.CollectableHealtGrenade(); break;
                case SpeedDoubleJumpTag: pickUp.SetActive(false); Owner.CollectableSpeedDoubleJump(); break;
            }
        }
    }
}
