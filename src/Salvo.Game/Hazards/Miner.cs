using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Camera;
using Salvo.Game.Enemies;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Hazards;

/// <summary>
/// A mine. It blinks while armed and blows up when anything but itself hurts it (a bullet, a grenade, another mine),
/// when something on its target layers comes within <see cref="checkRadius"/> (with <see cref="autoCheckPlayer"/>),
/// when enabled with <see cref="blowUpOnStart"/>, or when a suicide bomber drops it already lit. The blast hurts
/// everything on <see cref="targetLayer"/> within <see cref="radius"/> by the full <see cref="damageFromCenter"/>.
/// </summary>
public sealed class Miner : Component, ICanTakeDamage, IBlastCharge
{
    public const float CheckInterval = 0.1f;
    const int MaxVictims = 32;

    public bool blowUpOnStart;
    public SpriteRenderer? sprite;
    public bool blinking = true;
    public Sprite? imageOn, imageOff;
    public float delayOn = 0.8f, delayOff = 0.2f;
    public SceneObject?[] ExplosionFX = Array.Empty<SceneObject?>();
    public AudioClip? soundDestroy;
    public bool autoCheckPlayer;
    public float checkRadius = 2f;
    public bool canMakeDamage = true;
    public bool canFreezeEnemy;
    public int damageFromCenter = 100;
    public float radius = 5f;
    public LayerMask targetLayer;
    public bool playEarthQuake = true;
    public float shakeTime = 0.1f, shakeSpeed = 60f, shakeSize = 1f;

    public bool isExploded;
    /// <summary>Whether the lit picture shows.</summary>
    public bool isLit;

    readonly Collider2D[] victims = new Collider2D[MaxVictims];
    readonly List<ICanTakeDamage> hurt = new(MaxVictims);

    protected override void OnCreate() => sprite ??= GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        if (isExploded) return;
        if (blowUpOnStart)
        {
            Explode();
            return;
        }
        if (blinking) StartRoutine(BlinkCo());
        if (autoCheckPlayer) InvokeRepeating(nameof(CheckTargets), CheckInterval, CheckInterval);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        CancelInvoke();
    }

    IEnumerator<Wait> BlinkCo()
    {
        while (true)
        {
            yield return Wait.Seconds(delayOn);
            Show(true);
            yield return Wait.Seconds(delayOff);
            Show(false);
        }
    }

    void Show(bool lit)
    {
        isLit = lit;
        var picture = lit ? imageOn : imageOff;
        if (sprite != null && picture != null) sprite.Sprite = picture;
    }

    /// <summary>The proximity check, every <see cref="CheckInterval"/> seconds.</summary>
    public void CheckTargets()
    {
        if (isExploded) return;
        var p = Transform.Position;
        int n = Physics.OverlapCircleAll(new Vector2(p.X, p.Y), checkRadius, victims, targetLayer);
        bool found = false;
        for (int i = 0; i < n; i++)
        {
            // Mines may sit on their own target layers (so blasts set them off): a mine does not find itself.
            if (victims[i] != null && victims[i].SceneObject != SceneObject) found = true;
            victims[i] = null!;
        }
        if (found) Explode();
    }

    /// <summary>Sets the blast and, when asked, sets the mine off at once (a bomber's charge).</summary>
    public void Init(bool blowUpImmediately, int damageMax, float damageRadius)
    {
        if (!blowUpImmediately) return;
        damageFromCenter = damageMax;
        radius = damageRadius;
        Explode();
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        // Its own blast reaches it too; that, and any hit once it has gone off, is ignored.
        if (isExploded || instigator == SceneObject) return;
        Explode();
    }

    void Explode()
    {
        if (isExploded) return;
        isExploded = true;
        StopAllRoutines();
        CancelInvoke();
        var p = Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        for (int i = 0; i < ExplosionFX.Length; i++)
            if (ExplosionFX[i] != null) SpawnSystemHelper.GetNextObject(ExplosionFX[i]!, centre);
        if (playEarthQuake) CameraPlay.EarthQuakeShake(shakeTime, shakeSpeed, shakeSize);
        if (canMakeDamage) HurtAround(centre);
        SoundManager.PlaySfx(soundDestroy);
        SceneObject.Destroy();
    }

    void HurtAround(Vector2 centre)
    {
        int n = Physics.OverlapCircleAll(centre, radius, victims, targetLayer);
        // One hit per receiver, however many colliders it has.
        hurt.Clear();
        for (int i = 0; i < n; i++)
        {
            var collider = victims[i];
            victims[i] = null!;
            if (collider == null || collider.IsDestroyed) continue;
            var obj = collider.SceneObject;
            if (obj == SceneObject) continue;
            if (canFreezeEnemy) obj.GetComponent<ICanFreeze>()?.Freeze(SceneObject);
            var receiver = obj.GetComponent<ICanTakeDamage>();
            if (receiver == null || hurt.Contains(receiver)) continue;
            hurt.Add(receiver);
            var at = collider.Transform.Position;
            receiver.TakeDamage(damageFromCenter, Vector2.Zero, SceneObject, new Vector3(at.X, at.Y, 0f));
        }
        hurt.Clear();
    }
}
