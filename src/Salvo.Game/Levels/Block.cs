using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Guns;
using Salvo.Game.LevelObjects;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Levels;

/// <summary>
/// A block the commando bumps with its head (it sends "BoxHit") or that takes any damage: each accepted hit may drop
/// one of its treasures, throws enemies standing on it off the level, and counts down its hits. Out of hits, a rocky
/// block keeps standing with its used-up look; a destroyable one breaks. At most one hit per frame counts.
/// </summary>
public sealed class Block : Component, ICanTakeDamage, ICanBumpFromBelow, IUsesPool
{
    public const string EnemyLayerName = "Enemy";
    /// <summary>Damage dealt to an enemy standing on a bumped block: always fatal.</summary>
    public const int EnemyOnTopDamage = 10000;

    [FormerName("blockTyle")]
    public BlockType blockType = BlockType.Destroyable;
    public int maxHit = 1;
    public float pushEnemyUp = 7f;
    public float sizeDetectEnemies = 0.25f;
    public SceneObject? DestroyEffect;
    public SceneObject?[] Treasure = Array.Empty<SceneObject?>();
    /// <summary>Where treasure appears and enemies on top are looked for; the block itself when not set.</summary>
    public Transform? spawnPoint;
    public Sprite? imageBlockStatic;
    public AudioClip? soundDestroy;
    public float soundDestroyVolume = 0.5f;
    public AudioClip? soundSpawn;
    public float soundSpawnVolume = 0.5f;

    public int currentHitLeft;
    public bool isWaitNextHit;

    /// <summary>The frame of the last accepted hit; the block listens again from the next frame on.</summary>
    int hitFrame = -1;
    readonly Collider2D[] onTop = new Collider2D[8];

    /// <summary>The block has no hits left (a used-up rocky block, or a broken one).</summary>
    public bool IsUsedUp => currentHitLeft <= 0;

    protected override void OnCreate() => currentHitLeft = maxHit >= 2 ? maxHit : 1;

    public void AddPooledTemplates(List<SceneObject?> templates)
    {
        templates.AddRange(Treasure);
        templates.Add(DestroyEffect);
    }

    /// <summary>The commando's head bumped the block.</summary>
    public void BoxHit() => Hit();

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint) => Hit();

    void Hit()
    {
        if (isWaitNextHit && Time.FrameCount > hitFrame) isWaitNextHit = false;
        if (isWaitNextHit || currentHitLeft <= 0 || IsDestroyed) return;
        isWaitNextHit = true;
        hitFrame = Time.FrameCount;

        bool spawned = false;
        var at = SpawnPosition;
        if (Treasure is { Length: > 0 })
        {
            var pick = Treasure[Rng.Shared.Range(0, Treasure.Length)];
            if (pick != null && !pick.IsDestroyed)
            {
                Place(pick, at);
                SoundManager.PlaySfx(soundSpawn, soundSpawnVolume);
                spawned = true;
            }
        }
        ThrowOffEnemies(at);
        var anim = GetComponent<Animator>();
        if (anim != null && anim.Graph != null) anim.SetTrigger("hit");
        currentHitLeft--;

        if (currentHitLeft > 0) return;
        if (blockType == BlockType.Rocky)
        {
            var look = GetComponentInChildren<SpriteRenderer>();
            if (look != null && imageBlockStatic != null) look.Sprite = imageBlockStatic;
            return;
        }
        if (!spawned) SoundManager.PlaySfx(soundDestroy, soundDestroyVolume);
        if (DestroyEffect != null && !DestroyEffect.IsDestroyed)
            Place(DestroyEffect, Transform.Position);
        SceneObject.Destroy();
    }

    /// <summary>A treasure or the break effect: a copy from the pool, which was filled for them while the level loaded
    /// (a new copy at each bump allocated in play), else a new one. A pooled pick-up drops as the template says,
    /// whoever dropped that copy before.</summary>
    void Place(SceneObject template, Vector3 at)
    {
        var copy = PoolSupply.TakePreloaded(template, new Vector2(at.X, at.Y));
        if (copy == null)
        {
            SceneObject.Instantiate(template, at, Quaternion.Identity, null, SceneObject.Scene);
            return;
        }
        copy.Transform.Position = at;
        copy.Transform.Rotation = Quaternion.Identity;
        var original = template.GetComponent<ItemType>();
        if (original != null) copy.GetComponent<ItemType>()?.Init(original.gravity, Vector2.Zero);
        copy.SetActive(true);
    }

    Vector3 SpawnPosition => spawnPoint is { } p && !p.SceneObject.IsDestroyed ? p.Position : Transform.Position;

    void ThrowOffEnemies(Vector3 at)
    {
        var scene = SceneObject.Scene;
        int layer = Layers.NameToLayer(EnemyLayerName);
        if (scene == null || layer < 0) return;
        int n = scene.Physics.OverlapCircleAll(new Vector2(at.X, at.Y), sizeDetectEnemies, onTop, new QueryFilter(1 << layer));
        for (int i = 0; i < n; i++)
        {
            var c = onTop[i];
            onTop[i] = null!;
            if (c == null || c.IsDestroyed) continue;
            var obj = c.SceneObject;
            if (obj.GetComponent<Block>() != null) continue;
            obj.GetComponentInParent<ICanTakeDamage>()?.TakeDamage(EnemyOnTopDamage, new Vector2(0f, pushEnemyUp), SceneObject, Vector3.Zero);
        }
    }
}
