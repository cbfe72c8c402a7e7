using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Sound;

namespace Salvo.Game.Levels;

/// <summary>
/// The look of a checkpoint: a lowered flag that is raised and waves once the commando has passed it. The respawn
/// point itself is moved by the commando, which knows checkpoints by their "Checkpoint" tag.
/// </summary>
public sealed class CheckpointFlag : Component
{
    public SpriteRenderer? look;
    public Sprite? offSprite;
    public Sprite?[] onFrames = Array.Empty<Sprite?>();
    public float fps = 8f;
    public AudioClip? sound;
    public float soundVolume = 0.6f;

    public bool isReached;
    float clock;

    protected override void OnCreate()
    {
        look ??= GetComponent<SpriteRenderer>();
        if (look != null && offSprite != null) look.Sprite = offSprite;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (isReached || other == null || other.IsDestroyed) return;
        if (other.SceneObject.GetComponentInParent<Commando>() == null) return;
        isReached = true;
        SoundManager.PlaySfx(sound, soundVolume);
    }

    protected override void OnFrame()
    {
        if (!isReached || look == null || onFrames.Length == 0 || fps <= 0f) return;
        clock += Time.DeltaTime;
        var f = onFrames[(int)(clock * fps) % onFrames.Length];
        if (f != null) look.Sprite = f;
    }
}
