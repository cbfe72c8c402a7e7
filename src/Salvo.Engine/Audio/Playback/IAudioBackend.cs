namespace Salvo.Engine.Audio.Playback;

/// <summary>
/// The sound device as the mixer drives it: voices that play a clip at a volume and pitch, once or looping.
/// Volumes given here are final (the mixer has already applied channel and source volumes). The desktop host
/// plugs in its device; without one the <see cref="SilentAudioBackend"/> keeps the books.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice at <paramref name="startTime"/> seconds into the clip. Returns its handle (&gt; 0), or 0 when nothing could play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, float startTime = 0f);
    void Stop(int voice);
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>-1 left, 0 centre, 1 right.</summary>
    void SetPan(int voice, float pan);
    void SetLoop(int voice, bool loop);
    /// <summary>True until the voice ends or is stopped; a paused voice still counts.</summary>
    bool IsPlaying(int voice);
    /// <summary>Seconds into the clip; 0 for a voice that has ended.</summary>
    float GetTime(int voice);
    /// <summary>Once per drawn frame: refills streams and recycles finished voices.</summary>
    void Update();
    /// <summary>Stops every voice.</summary>
    void StopAll();
}
