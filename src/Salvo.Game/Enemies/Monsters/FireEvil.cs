using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Enemies.Monsters;

/// <summary>A fire creature that runs forward along the ground for a limited time; a hit puts it out (back where
/// it started, switched off).</summary>
public sealed class FireEvil : Component, ICanTakeDamage
{
    public float speed = 5f;
    [Salvo.Engine.Content.FormerName("old_position")]
    public Vector3 oldPosition;
    public AudioClip? showUpSound, deadSound;
    public float timeLive = 5f;

    protected override void OnFirstFrame()
    {
        oldPosition = Transform.Position;
        SceneObject.Destroy(timeLive);
    }

    protected override void OnEnable()
    {
        if (CommandoLookup.LevelPlaying) SoundManager.PlaySfx(showUpSound);
    }

    protected override void OnFrame()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + speed * Time.DeltaTime * Transform.Right.X, p.Y, p.Z);
    }

    public void TakeDamage(int damage, Vector2 force, SceneObject instigator, Vector3 hitPoint)
    {
        Transform.Position = oldPosition;
        SoundManager.PlaySfx(deadSound);
        GetComponent<IDropItems>()?.SpawnItem();
        SceneObject.SetActive(false);
    }
}
