using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Platform;
using Salvo.Engine.Storage;
using Salvo.Game.Core;

namespace Salvo.Game.Tests.Support;

/// <summary>Every test starts from a fresh launch (the runtime reset by the base): no scenes, an empty in-memory store, a silent sound device, a clean log.</summary>
public abstract class GameTestBase : EngineTestBase
{
    protected readonly SilentAudioBackend Audio;
    protected readonly AnalyticsRecorder AnalyticsEvents = new();

    protected GameTestBase()
    {
        Audio = new SilentAudioBackend(static () => Time.RealTimeSinceStart);
        AudioMixer.Backend = Audio;
        Analytics.Service = AnalyticsEvents;
    }

    /// <summary>Steps frames until this much game time has passed.</summary>
    protected static void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f) + 1;
        GameLoop.Steps(frames, 1f / 60f);
    }

    protected static AudioClip Clip(string name, float seconds = 10f) => new(name, 8000, 1, new float[(int)(8000 * seconds)]);

    protected static T Add<T>(Scene scene, string name) where T : Component, new()
        => SceneObject.Create(name, scene).AddComponent<T>();

    /// <summary>Voices playing this clip now.</summary>
    protected List<SilentAudioBackend.VoiceInfo> VoicesOf(AudioClip clip)
        => Audio.Voices.Where(v => ReferenceEquals(v.Clip, clip)).ToList();

    protected List<SilentAudioBackend.PlayedSound> Played(AudioClip clip)
        => Audio.History.Where(p => ReferenceEquals(p.Clip, clip)).ToList();
}
