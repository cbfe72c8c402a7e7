using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Enemies;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// A flame pillar of the first boss's super attack. When cast it drops onto the ground under where the commando
/// stands at that moment, glows for <see cref="timeOn"/> seconds as a warning, then burns for
/// <see cref="timeOff"/> seconds, hurting the commando once, and is put away. With no ground within reach it never
/// lights.
/// </summary>
public sealed class BossSuperAttackFlame : Component
{
    public const string HidingLayerName = "HidingZone";
    /// <summary>How far below the commando the ground is searched.</summary>
    public const float GroundReach = 10f;

    public LayerMask layerGround;
    /// <summary>Warning time before the flame lights.</summary>
    public float timeOn = 1f;
    /// <summary>Burning time.</summary>
    public float timeOff = 1.5f;
    public int damage = 20;
    /// <summary>The warning glow, shown from the first frame until the flame dies.</summary>
    public ParticleEmitter? beginParticSys;
    public EffectType effectChoose = EffectType.Effect1;
    public List<ParticleEmitter?> FX1 = new(), FX2 = new(), FX3 = new();
    public List<ParticleEmitter?> particleSystems = new();
    public bool hitPlayer;
    public BoxCollider2D? box2D;
    public AudioClip? sound;
    /// <summary>Shown on the ground from the first frame until the flame lights: the commando's cue to move.</summary>
    public SceneObject? warningObject;
    /// <summary>Shown while the flame burns.</summary>
    public SceneObject? flameObject;
    /// <summary>Seconds after the flame dies that the pillar removes itself; negative keeps it.</summary>
    public float removeAfter = 0.5f;
    /// <summary>True while the flame burns.</summary>
    public bool isBurning;
    /// <summary>False when no ground was found under the commando.</summary>
    public bool placed;

    bool cast;

    /// <summary>A pillar placed in the level by hand casts itself at its first frame.</summary>
    protected override void OnFirstFrame()
    {
        if (!cast) Cast();
    }

    /// <summary>Drops the pillar onto the ground under the commando as it stands now and starts its warning; the
    /// pillar can be cast again once it has gone out (the boss's pool hands it out again).</summary>
    public void Cast()
    {
        cast = true;
        CancelInvoke();
        hitPlayer = false;
        isBurning = false;
        placed = false;
        particleSystems = effectChoose switch { EffectType.Effect2 => FX2, EffectType.Effect3 => FX3, _ => FX1 };
        SetActive(FX1, false);
        SetActive(FX2, false);
        SetActive(FX3, false);
        box2D ??= GetComponent<BoxCollider2D>();
        if (box2D != null) box2D.Enabled = false;
        flameObject?.SetActive(false);
        warningObject?.SetActive(false);

        if (!CommandoLookup.TryPosition(out var commando)) return;
        var hit = Physics.Raycast(new Vector2(commando.X, commando.Y + 1f), -Vector2.UnitY, GroundReach, layerGround);
        if (!hit) return;
        placed = true;
        Transform.Position = new Vector3(hit.Point, 0f);
        warningObject?.SetActive(true);
        Invoke(nameof(TurnOn), timeOn);
    }

    public void TurnOn()
    {
        isBurning = true;
        if (box2D != null) box2D.Enabled = true;
        warningObject?.SetActive(false);
        flameObject?.SetActive(true);
        foreach (var fx in particleSystems)
        {
            if (fx == null || fx.IsDestroyed) continue;
            fx.SceneObject.SetActive(true);
            fx.Play();
        }
        SoundManager.PlaySfx(sound);
        Invoke(nameof(TurnOff), timeOff);
    }

    public void TurnOff()
    {
        isBurning = false;
        foreach (var fx in particleSystems) if (fx != null && !fx.IsDestroyed) fx.Stop();
        if (beginParticSys != null && !beginParticSys.IsDestroyed)
        {
            beginParticSys.Stop();
            beginParticSys.SceneObject.SetActive(false);
        }
        if (box2D != null) box2D.Enabled = false;
        flameObject?.SetActive(false);
        if (removeAfter >= 0f) Invoke(nameof(Remove), removeAfter);
    }

    /// <summary>Puts the spent pillar away.</summary>
    public void Remove() => SceneObject.SetActive(false);

    protected override void OnTriggerEnter(Collider2D other) => Touch(other);
    protected override void OnTriggerStay(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (hitPlayer || other == null) return;
        var commando = CommandoLookup.Find();
        if (commando == null) return;
        if (commando.SceneObject.Layer == Layers.NameToLayer(HidingLayerName)) return;
        if (other.SceneObject != commando.SceneObject && other.SceneObject.GetComponentInParent<Core.ICommando>() != commando) return;
        (commando as ICanTakeDamage)?.TakeDamage(damage, Vector2.Zero, SceneObject, Vector3.Zero);
        hitPlayer = true;
        if (box2D != null) box2D.Enabled = false;
    }

    static void SetActive(List<ParticleEmitter?> list, bool active)
    {
        foreach (var fx in list) if (fx != null && !fx.IsDestroyed) fx.SceneObject.SetActive(active);
    }
}
