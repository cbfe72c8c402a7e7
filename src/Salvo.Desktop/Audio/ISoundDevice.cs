using Raylib_cs;
using Salvo.Engine.Audio;

namespace Salvo.Desktop.Audio;

/// <summary>
/// The calls <see cref="RaylibAudioBackend"/> makes on the sound device. Nearly every one of them takes the device's
/// lock, which its mixing thread holds while it mixes, so the backend makes as few as it can per frame.
/// </summary>
public interface ISoundDevice
{
    /// <summary>Puts a clip held in memory on the device; check it with <see cref="IsSoundValid"/>.</summary>
    Sound LoadSound(AudioClip clip);
    bool IsSoundValid(Sound sound);
    void UnloadSound(Sound sound);
    Sound LoadSoundAlias(Sound source);
    void UnloadSoundAlias(Sound alias);
    void PlaySound(Sound sound);
    void StopSound(Sound sound);
    void PauseSound(Sound sound);
    void ResumeSound(Sound sound);
    void SetSoundVolume(Sound sound, float volume);
    void SetSoundPitch(Sound sound, float pitch);
    void SetSoundPan(Sound sound, float pan);

    AudioStream LoadStream(int sampleRate, int channels);
    bool IsStreamValid(AudioStream stream);
    void UnloadStream(AudioStream stream);
    /// <summary>Hands the device <paramref name="frames"/> frames for the half of the stream it has finished.</summary>
    void UpdateStream(AudioStream stream, ReadOnlySpan<float> samples, int frames);
    bool IsStreamProcessed(AudioStream stream);
    void PlayStream(AudioStream stream);
    void StopStream(AudioStream stream);
    void PauseStream(AudioStream stream);
    void ResumeStream(AudioStream stream);
    void SetStreamVolume(AudioStream stream, float volume);
    void SetStreamPitch(AudioStream stream, float pitch);
    void SetStreamPan(AudioStream stream, float pan);
}
