using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Bosses;

/// <summary>
/// The first boss's falling row: a line of bullets centred where it is created, hanging for <see cref="delay"/>
/// seconds above the commando as a warning, then let fall together.
/// </summary>
public sealed class FallingProjectileBullet : Component
{
    public SceneObject? bullet;
    public float speed = 10f;
    public float delay = 1f;
    public float space = 1.5f;
    public int numberBullet = 4;
    public readonly List<FallingProjectileBulletBullet> bullets = new();
    /// <summary>True once the row has been let fall.</summary>
    public bool released;

    bool started;

    /// <summary>Sets the row up and hangs it: centred where the row is, its bullets still until <see cref="delay"/>
    /// seconds have passed.</summary>
    public void Init(int numberBullet, float delay, float speed, float space)
    {
        this.numberBullet = numberBullet;
        this.delay = delay;
        this.speed = speed;
        this.space = space;
        Hang();
    }

    /// <summary>A row placed by hand hangs itself with its own settings at its first frame.</summary>
    protected override void OnFirstFrame()
    {
        if (!started) Hang();
    }

    void Hang()
    {
        started = true;
        released = false;
        CancelInvoke();
        bullets.Clear();
        Transform.Translate(-space * (numberBullet - 1) / 2f, 0f);
        var origin = Transform.Position;
        if (bullet != null && !bullet.IsDestroyed)
        {
            for (int i = 0; i < numberBullet; i++)
            {
                var at = origin + new Vector3(space * i, 0f, 0f);
                var copy = Guns.PoolSupply.TakeInactive(bullet, new Vector2(at.X, at.Y));
                if (copy == null) continue;
                copy.SetActive(true);
                var b = copy.GetComponent<FallingProjectileBulletBullet>();
                if (b != null) bullets.Add(b);
            }
        }
        Invoke(nameof(Release), delay);
    }

    /// <summary>Lets every bullet of the row fall.</summary>
    public void Release()
    {
        released = true;
        foreach (var b in bullets) if (!b.IsDestroyed) b.Launch(new Vector2(0f, -1f), speed, SceneObject);
        bullets.Clear();
        // The bullets fly on their own; the row is done.
        SceneObject.SetActive(false);
    }
}
