using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Guns;
using Salvo.Game.Input;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Character;

namespace Salvo.Game.Tests.Guns;

/// <summary>A code-built level with the commando on the ground, the gun inventory (pistol, rifle, spread gun), the
/// object pool with their bullets and the player's input, started and past the first gun's swap pause.</summary>
public sealed class GunRig
{
    public CommandoRig Level = null!;
    public GunManager Guns = null!;
    public ControllerInput Input = null!;
    public SpawnSystemHelper Pool = null!;
    public GunTypeID Pistol = null!, Rifle = null!, Spread = null!;

    public Commando Commando => Level.Commando;

    public static SceneObject BulletTemplate(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = 14;
        var box = t.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.3f, 0.1f);
        box.IsTrigger = true;
        var p = t.AddComponent<SimpleProjectile>();
        p.LayerCollision = new LayerMask((1 << CommandoRig.GroundLayer) | (1 << CommandoRig.EnemyLayer));
        return t;
    }

    public static GunTypeID Gun(string id, SceneObject bullet, Action<GunTypeID> setUp)
    {
        var g = SceneObject.CreateTemplate(id).AddComponent<GunTypeID>();
        g.gunID = id;
        g.bulletPrefab = bullet.GetComponent<Projectile>();
        setUp(g);
        return g;
    }

    public static GunRig Open(bool grounded = true, Action<Scene>? level = null)
    {
        var rig = new GunRig();
        var bullet = BulletTemplate("Bullet");
        rig.Pistol = Gun("pistol", bullet, g => { g.unlimitedBullet = true; g.rate = 0.25f; });
        rig.Rifle = Gun("rifle", bullet, g => { g.shootingMethod = ShootingMethod.AutoShoot; g.rate = 0.1f; g.maxBullet = 99; });
        rig.Spread = Gun("spread", bullet, g => { g.maxBulletPerShoot = 5; g.isSpreadBullet = true; g.maxBullet = 40; });

        rig.Level = CommandoRig.Open(s =>
        {
            if (grounded) CommandoRig.Ground(s, -20f, 20f, 0f);
            rig.Pool = SceneObject.Create("Pool", s).AddComponent<SpawnSystemHelper>();
            rig.Pool.objectsToPreload = new SceneObject?[] { bullet };
            rig.Pool.objectsToPreloadTimes = new[] { 40 };
            // Set up before its creation hook runs, as scene data would.
            var holder = SceneObject.Create("Guns", s);
            holder.SetActive(false);
            rig.Guns = holder.AddComponent<GunManager>();
            rig.Guns.listGun = new List<GunTypeID> { rig.Pistol, rig.Rifle, rig.Spread };
            holder.SetActive(true);
            rig.Input = SceneObject.Create("Input", s).AddComponent<ControllerInput>();
            level?.Invoke(s);
        }, commandoAt: grounded ? new Vector2(0f, 0.05f) : new Vector2(0f, 30f));
        // The muzzle, at chest height in front of the commando.
        var muzzle = SceneObject.Create("FirePoint", rig.Level.Scene, rig.Commando.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.6f, 1f, 0f);
        rig.Commando.firePoint = muzzle.Transform;
        if (grounded) rig.Level.Settle();
        // The gun taken at the start blocks shooting for a moment.
        Frames(30);
        return rig;
    }

    /// <summary>Runs frames the way the host does: input first, then the game.</summary>
    public static void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            InputState.BeginFrame();
            GameLoop.Step(1f / 60f);
        }
    }

    /// <summary>Takes a gun in hand and waits out the swap pause.</summary>
    public void Hold(GunTypeID gun)
    {
        Guns.NextGun(gun);
        Frames(30);
    }

    public List<SimpleProjectile> FlyingBullets()
    {
        var all = new List<SimpleProjectile>();
        SceneObject.FindComponents(all);
        return all.Where(b => b.SceneObject.ActiveInHierarchy && !b.isDestroy).ToList();
    }
}

/// <summary>A damage receiver that notes what it took.</summary>
public sealed class DamageProbe : Component, ICanTakeDamage
{
    public readonly List<int> Taken = new();
    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint) => Taken.Add(damage);
}
