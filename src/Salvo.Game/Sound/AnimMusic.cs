using Salvo.Engine;
using Salvo.Engine.Audio;

namespace Salvo.Game.Sound;

/// <summary>Clips played from animation events.</summary>
public sealed class AnimMusic : Component
{
    public AudioClip? soundboard1, soundboard2, animvs;

    public void boardmusic1() => SoundManager.PlaySfx(soundboard1);
    public void boardmusic2() => SoundManager.PlaySfx(soundboard2);
    public void anim() => SoundManager.PlaySfx(animvs, 0.6f);
}
