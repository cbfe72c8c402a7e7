using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Desktop.Bench;

/// <summary>Keeps the sound path busy in the check scene: a looping track (streamed) and a one-shot every half second.</summary>
public sealed class SoundCheck : Component
{
    public string Music = "menu";
    public string Effect = "coin";
    AudioClip? effect;

    protected override void OnFirstFrame()
    {
        AudioMixer.PlayMusic(Resources.Load<AudioClip>(Music), 0.6f, loop: true);
        effect = Resources.Load<AudioClip>(Effect);
        InvokeRepeating(nameof(Ping), 0.1f, 0.5f);
    }

    public void Ping() => AudioMixer.PlayOneShot(effect, 0.8f);

    protected override void OnDestroyed() => AudioMixer.StopMusic();
}
