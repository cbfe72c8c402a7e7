/*
 * Each method passes its clip to SoundManager's effects channel, so a null clip or absent manager
 * plays nothing.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;

namespace Salvo.Game.Sound;

/// <summary>Clips played from animation events.</summary>
public sealed class AnimMusic : Component
{
    public AudioClip? soundboard1, soundboard2, animVersus;

    [FormerName("boardmusic1")]
    public void BoardMusic1() => SoundManager.PlaySfx(soundboard1);
    [FormerName("boardmusic2")]
    public void BoardMusic2() => SoundManager.PlaySfx(soundboard2);
    /// <summary>
    /// Scaled to 0.6 of the effects channel's volume.
    /// </summary>
    [FormerName("anim")]
    public void Anim() => SoundManager.PlaySfx(animVersus, 0.6f);
}
