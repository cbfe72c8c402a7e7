using Salvo.Engine.Rendering;

namespace Salvo.Engine.Audio.Playback;

/// <summary>
/// A sound player on an object: one clip played, paused, stopped or looped, plus any number of overlapping
/// one-shots. Its volume, mute and pitch act on everything it plays, at once. With <see cref="Spatial"/> set it
/// fades with the distance to the main camera and pans toward its side. Deactivating or destroying the object
/// stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    /// <summary>Starts <see cref="Clip"/> each time the component is enabled.</summary>
    public bool PlayOnEnable;
    /// <summary>Loudness falls from full at <see cref="MinDistance"/> to silence at <see cref="MaxDistance"/> from the main camera.</summary>
    public bool Spatial;
    public float MinDistance = 2f;
    public float MaxDistance = 20f;

    float volume = 1f, pitch = 1f, pan;
    bool loop, mute, paused;
    AudioChannel channel = AudioChannel.Effects;
    int voice;
    float distanceGain = 1f;

    public float Volume
    {
        get => volume;
        set { float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); if (v == volume) return; volume = v; AudioMixer.Refresh(this); }
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set { float p = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f); if (p == pitch) return; pitch = p; AudioMixer.Refresh(this); }
    }

    public bool Loop
    {
        get => loop;
        set { if (loop == value) return; loop = value; if (voice != 0) AudioMixer.Backend.SetLoop(voice, value); }
    }

    /// <summary>Silences the source without stopping it: the clip keeps running.</summary>
    public bool Mute
    {
        get => mute;
        set { if (mute == value) return; mute = value; AudioMixer.Refresh(this); }
    }

    /// <summary>Stereo position, -1 left to 1 right (set by itself when spatial).</summary>
    public float Pan
    {
        get => pan;
        set { float p = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f); if (p == pan) return; pan = p; AudioMixer.Refresh(this); }
    }

    public AudioChannel Channel
    {
        get => channel;
        set { if (channel == value) return; channel = value; AudioMixer.Refresh(this); }
    }

    /// <summary>The distance fade of a spatial source; 1 otherwise.</summary>
    public float DistanceGain => Spatial ? distanceGain : 1f;

    /// <summary>True while the clip plays (false while paused and after it ended).</summary>
    public bool IsPlaying => voice != 0 && !paused && AudioMixer.IsLive(voice);
    public bool IsPaused => voice != 0 && paused && AudioMixer.IsLive(voice);

    /// <summary>Seconds into the clip; setting it while playing jumps there.</summary>
    public float Time
    {
        get => voice != 0 && AudioMixer.IsLive(voice) ? AudioMixer.Backend.GetTime(voice) : 0f;
        set
        {
            if (voice == 0 || !AudioMixer.IsLive(voice) || Clip == null) return;
            bool wasPaused = paused;
            StartMain(Math.Clamp(value, 0f, Clip.Length));
            if (wasPaused) Pause();
        }
    }

    /// <summary>Starts the clip from the beginning (again, if it was playing). A missing clip plays nothing.</summary>
    public void Play()
    {
        if (Clip == null) { Stop(); return; }
        if (!IsActiveAndEnabled) return;
        StartMain(0f);
    }

    public void Stop()
    {
        if (voice != 0) AudioMixer.StopVoice(voice);
        voice = 0;
        paused = false;
    }

    public void Pause()
    {
        if (voice == 0 || paused || !AudioMixer.IsLive(voice)) return;
        paused = true;
        AudioMixer.Backend.SetPaused(voice, true);
    }

    public void UnPause()
    {
        if (voice == 0 || !paused) return;
        paused = false;
        AudioMixer.Backend.SetPaused(voice, false);
    }

    /// <summary>Plays a clip once over whatever the source is playing, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        UpdateDistance();
        AudioMixer.Start(this, clip, channel, volumeScale, 1f, loop: false, startTime: 0f);
    }

    void StartMain(float at)
    {
        if (voice != 0) AudioMixer.StopVoice(voice);
        paused = false;
        UpdateDistance();
        voice = AudioMixer.Start(this, Clip!, channel, 1f, 1f, loop, at);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip != null) StartMain(0f);
    }

    protected override void OnDisable()
    {
        AudioMixer.StopOwned(this);
        voice = 0;
        paused = false;
    }

    protected override void OnLateFrame()
    {
        if (!Spatial) return;
        float before = distanceGain, panBefore = pan;
        UpdateDistance();
        if (MathF.Abs(before - distanceGain) > 1e-3f || MathF.Abs(panBefore - pan) > 1e-3f) AudioMixer.Refresh(this);
    }

    void UpdateDistance()
    {
        if (!Spatial) { distanceGain = 1f; return; }
        var camera = SceneCamera.Main;
        if (camera == null) { distanceGain = 1f; return; }
        var listener = camera.ViewCentre;
        var p = Transform.Position;
        float dx = p.X - listener.X, dy = p.Y - listener.Y;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float near = MathF.Max(0f, MinDistance), far = MathF.Max(near + 1e-3f, MaxDistance);
        distanceGain = d <= near ? 1f : d >= far ? 0f : 1f - (d - near) / (far - near);
        pan = Math.Clamp(dx / far, -1f, 1f);
    }
}
