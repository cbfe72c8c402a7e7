/*
 * Passes sound and stream calls straight to Raylib's single global audio device, keeping no state
 * of its own, so the caller tracks and unloads each handle. Samples go over as interleaved 32-bit
 * floats, both for whole clips and for stream chunks.
 */
using Raylib_cs;
using Salvo.Engine.Audio;

namespace Salvo.Desktop.Audio;

/// <summary>The sound device Raylib opened (InitAudioDevice must have been called).</summary>
public sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    public Sound LoadSound(AudioClip clip)
    {
        // Pins the sample array so the garbage collector cannot move it while native code reads
        // it. Raylib copies the samples into its own buffer, so the pointer need not outlive this
        // block.
        fixed (float* p = clip.Samples)
        {
            // One second of 44.1 kHz stereo gives a count of 44100, though the array holds 88200
            // floats.
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib counts frames here
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public bool IsSoundValid(Sound sound) => Raylib.IsSoundValid(sound);
    public void UnloadSound(Sound sound) => Raylib.UnloadSound(sound);
    /// <summary>
    /// An alias borrows the source's samples, so unload its aliases before the source, as
    /// FreeDeviceCopy does.
    /// </summary>
    public Sound LoadSoundAlias(Sound source) => Raylib.LoadSoundAlias(source);
    public void UnloadSoundAlias(Sound alias) => Raylib.UnloadSoundAlias(alias);
    public void PlaySound(Sound sound) => Raylib.PlaySound(sound);
    public void StopSound(Sound sound) => Raylib.StopSound(sound);
    public void PauseSound(Sound sound) => Raylib.PauseSound(sound);
    public void ResumeSound(Sound sound) => Raylib.ResumeSound(sound);
    public void SetSoundVolume(Sound sound, float volume) => Raylib.SetSoundVolume(sound, volume);
    public void SetSoundPitch(Sound sound, float pitch) => Raylib.SetSoundPitch(sound, pitch);
    public void SetSoundPan(Sound sound, float pan) => Raylib.SetSoundPan(sound, pan);

    /// <summary>
    /// The 32-bit size must match the floats UpdateStream sends.
    /// </summary>
    public AudioStream LoadStream(int sampleRate, int channels) => Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
    public bool IsStreamValid(AudioStream stream) => Raylib.IsAudioStreamValid(stream);
    public void UnloadStream(AudioStream stream) => Raylib.UnloadAudioStream(stream);

    public void UpdateStream(AudioStream stream, ReadOnlySpan<float> samples, int frames)
    {
        // The span must hold frames times channels floats: 4096 stereo frames need 8192.
        fixed (float* p = samples) Raylib.UpdateAudioStream(stream, p, frames);
    }

    public bool IsStreamProcessed(AudioStream stream) => Raylib.IsAudioStreamProcessed(stream);
    public void PlayStream(AudioStream stream) => Raylib.PlayAudioStream(stream);
    public void StopStream(AudioStream stream) => Raylib.StopAudioStream(stream);
    public void PauseStream(AudioStream stream) => Raylib.PauseAudioStream(stream);
    public void ResumeStream(AudioStream stream) => Raylib.ResumeAudioStream(stream);
    public void SetStreamVolume(AudioStream stream, float volume) => Raylib.SetAudioStreamVolume(stream, volume);
    public void SetStreamPitch(AudioStream stream, float pitch) => Raylib.SetAudioStreamPitch(stream, pitch);
    public void SetStreamPan(AudioStream stream, float pan) => Raylib.SetAudioStreamPan(stream, pan);
}
