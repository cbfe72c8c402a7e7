using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Sound;

namespace Salvo.Game.Levels;

/// <summary>
/// The little hop a block's picture makes when the block takes a hit: the picture (a child, so the collider stays
/// put) rises by <see cref="height"/> and comes back within <see cref="duration"/> seconds.
/// </summary>
public sealed class BlockBump : Component
{
    public Block? block;
    public Transform? look;
    public float height = 0.2f;
    public float duration = 0.16f;
    public AudioClip? sound;
    public float soundVolume = 0.6f;

    int lastHits = int.MinValue;
    float t = -1f;
    Vector3 home;

    protected override void OnCreate()
    {
        block ??= GetComponent<Block>();
        if (look != null) home = look.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (block == null || look == null) return;
        int hits = block.currentHitLeft;
        if (lastHits != int.MinValue && hits < lastHits)
        {
            t = 0f;
            SoundManager.PlaySfx(sound, soundVolume);
        }
        lastHits = hits;
        if (t < 0f) return;
        t += Time.DeltaTime;
        float k = duration > 0f ? t / duration : 1f;
        if (k >= 1f)
        {
            look.LocalPosition = home;
            t = -1f;
            return;
        }
        // Up and back down along half a sine.
        look.LocalPosition = home + new Vector3(0f, height * MathF.Sin(k * MathF.PI), 0f);
    }
}
