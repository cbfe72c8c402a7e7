using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Guns;

/// <summary>
/// The commando's dart thrower. A normal throw uses the dart stock (unless darts are unlimited, or the level hides its
/// status bar); a power throw uses one stored power dart and fans several homing-capable darts. The throw goes the way
/// the object faces (the sign of its x scale).
/// </summary>
public sealed class RangeAttack : Component
{
    public Transform? FirePoint;
    public float fireDelay;
    public float fireRate;
    public bool inverseDirection;
    public float bulletSpeed = 10f;
    public int extraDamage;

    public Projectile? Projectile;
    public int normalDamage = 30;
    [FormerName("normalSpeadBullet")]
    public int normalSpreadBullet = 1;

    public Projectile? ProjectilePower;
    public int powerDamage = 30;
    [FormerName("speadBullet")]
    public int spreadBullet = 5;
    public bool useTrack;

    public float nextFire;
    public AudioClip? soundAttack;

    /// <summary>Rise of the dart's y per place in the fan, alternating up and down.</summary>
    public const float FanStep = 0.1f;

    protected override void OnFirstFrame() => extraDamage = (int)GlobalValue.UpgradeItemPower(UpgradeItemType.Dart);

    /// <summary>Throws a power dart (true) or a normal one; false when the throw is refused.</summary>
    public bool Fire(bool power)
    {
        float now = Time.GameTime;
        if (power)
        {
            if (GlobalValue.powerBullet < 1 || now < nextFire) return false;
            nextFire = now + fireRate;
            GlobalValue.powerBullet = GlobalValue.powerBullet - 1;
        }
        else
        {
            bool unlimited = DartsUnlimited;
            var gm = GameManager.Instance;
            bool hiddenBar = gm != null && gm.hideGUI;
            if (!unlimited && GlobalValue.Bullets <= 0 && !hiddenBar) return false;
            if (now < nextFire) return false;
            nextFire = now + fireRate;
            if (!unlimited) GlobalValue.Bullets = GlobalValue.Bullets - 1;
        }
        if (fireDelay <= 0f) Throw(power);
        else StartRoutine(ThrowLater(power));
        return true;
    }

    static bool DartsUnlimited
    {
        get
        {
            var d = DefaultValue.Instance;
            return d != null && !d.IsDestroyed && d.defaultBulletMax;
        }
    }

    IEnumerator<Wait> ThrowLater(bool power)
    {
        yield return Wait.Seconds(fireDelay);
        Throw(power);
    }

    void Throw(bool power)
    {
        var dir = new Vector2(Transform.LossyScale.X > 0 ? 1f : -1f, 0f);
        if (inverseDirection) dir = -dir;
        var from = FirePoint != null ? FirePoint.Position : Transform.Position;
        var start = new Vector2(from.X, from.Y);

        var template = power ? ProjectilePower : Projectile;
        int count = power ? spreadBullet : normalSpreadBullet;
        int damage = (power ? powerDamage : normalDamage) + extraDamage;
        bool radar = power && useTrack;
        if (template == null)
        {
            Log.Warning($"RangeAttack on '{SceneObject.Name}' has no {(power ? "power dart" : "dart")} template; nothing is thrown.");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            dir.Y += (i % 2 == 1 ? FanStep : -FanStep) * i;
            ProjectileLauncher.Launch(template, start, dir, SceneObject, damage, bulletSpeed, power, radar);
        }
        SoundManager.PlaySfx(soundAttack);
    }
}
