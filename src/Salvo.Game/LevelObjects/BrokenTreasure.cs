using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Rendering;
using Salvo.Game.Character;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A treasure box opened by a shot, a blast or a bump from below: the first time only, it drops the loot of its
/// <see cref="EnemySpawnItem"/>, and either breaks (<see cref="TreasureType.Destroyable"/>) or stays open.
/// </summary>
public sealed class BrokenTreasure : Component, ICanTakeDamage, ICanBumpFromBelow
{
    [FormerName("blockTyle")]
    public TreasureType blockType = TreasureType.Destroyable;
    public Sprite? changeSprite;
    public SceneObject? destroyFX;
    public float volume = 0.6f;
    public AudioClip? sound;
    public bool isWorked;

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        if (isWorked || IsDestroyed) return;
        isWorked = true;
        GetComponent<EnemySpawnItem>()?.SpawnItem();
        var box = GetComponent<Collider2D>();
        if (box != null) box.Enabled = false;
        SoundManager.PlaySfx(sound, volume);
        if (blockType == TreasureType.ChangeSprite)
        {
            var look = GetComponentInChildren<SpriteRenderer>();
            if (look != null && changeSprite != null) look.Sprite = changeSprite;
            return;
        }
        if (destroyFX != null && !destroyFX.IsDestroyed) Instantiate(destroyFX, Transform.Position, Quaternion.Identity);
        SceneObject.Destroy();
    }

    /// <summary>The commando's head bumped the box: it opens and the commando's rise stops.</summary>
    public void BoxHit()
    {
        var commando = GameManager.Instance?.Player as Player;
        TakeDamage(0, Vector2.Zero, commando?.SceneObject ?? SceneObject, Vector3.Zero);
        if (commando != null) commando.velocity.Y = 0f;
    }

    public void DestroyAndGivePlayerProp()
    {
        var commando = GameManager.Instance?.Player;
        TakeDamage(0, Vector2.Zero, commando?.SceneObject ?? SceneObject, Vector3.Zero);
    }
}
