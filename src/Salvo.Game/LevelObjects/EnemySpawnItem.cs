using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Enemies;
using Salvo.Game.Guns;
using Salvo.Game.Pool;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// The loot of an enemy, a treasure box or a bomber. When told to drop (the owner died, broke or blew up) it rolls
/// <see cref="spawnNumber"/> times for one of <see cref="randomChanceItem"/> with chance <see cref="chanceSpawn"/>, and
/// always drops one of <see cref="forceSpawnRandomItem"/> and <see cref="forceSpawnObj"/>. Dropped pick-ups jump out
/// of <see cref="localOffset"/> with the launch <see cref="spawnForce"/>.
/// </summary>
public sealed class EnemySpawnItem : Component, IDropItems, IUsesPool
{
    public bool useSpawn = true;
    public int spawnNumber = 1;
    public float chanceSpawn = 0.5f;
    public SceneObject?[] randomChanceItem = Array.Empty<SceneObject?>();
    public bool useForceSpawnItem = true;
    public SceneObject?[] forceSpawnRandomItem = Array.Empty<SceneObject?>();
    public SceneObject? forceSpawnObj;
    public AudioClip? sound;
    public Vector2 localOffset = new(0f, 1f);
    public Vector2 spawnForce = new(0f, 3f);

    /// <summary>Where the loot appears: the dropper's position plus <see cref="localOffset"/>.</summary>
    public Vector3 DropPoint => Transform.Position + new Vector3(localOffset, 0f);

    public void AddPooledTemplates(List<SceneObject?> templates)
    {
        templates.AddRange(randomChanceItem);
        templates.AddRange(forceSpawnRandomItem);
    }

    public void SpawnItem()
    {
        var rng = Rng.Shared;
        if (useSpawn)
        {
            for (int i = 0; i < spawnNumber; i++)
            {
                if (randomChanceItem is not { Length: > 0 }) break;
                if (rng.Value >= chanceSpawn) continue;
                Drop(randomChanceItem[rng.Range(0, randomChanceItem.Length)]);
            }
        }
        if (!useSpawn && !useForceSpawnItem) return;

        if (useForceSpawnItem)
        {
            if (forceSpawnObj != null && !forceSpawnObj.IsDestroyed)
                SceneObject.Instantiate(forceSpawnObj, DropPoint, Quaternion.Identity, null, SceneObject.Scene);
            if (forceSpawnRandomItem is { Length: > 0 })
                Drop(forceSpawnRandomItem[rng.Range(0, forceSpawnRandomItem.Length)]);
        }
        SoundManager.PlaySfx(sound);
    }

    /// <summary>Puts a copy of the pick-up at the drop point and makes it a dropped one; a null entry drops nothing.
    /// The copy comes from the level's pool when it holds the pick-up (a new one per death would allocate in play).</summary>
    void Drop(SceneObject? template)
    {
        if (template == null || template.IsDestroyed) return;
        var at = DropPoint;
        var copy = PoolSupply.TakePreloaded(template, new Vector2(at.X, at.Y));
        if (copy == null)
        {
            copy = SceneObject.Instantiate(template, at, Quaternion.Identity, null, SceneObject.Scene);
            copy.GetComponent<ItemType>()?.Init(true, spawnForce);
            return;
        }
        copy.Transform.Position = at;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.GetComponent<ItemType>()?.Init(true, spawnForce);
        copy.SetActive(true);
    }
}
