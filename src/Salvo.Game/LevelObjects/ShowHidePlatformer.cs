/*
 * A countdown steps current round the array, and each step switches everything off before lighting
 * the new pair and playing the sound.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Game.LevelObjects;

/// <summary>Platforms that appear in turn, two at a time (the current one and the one before it), each for <see cref="showTime"/> seconds.</summary>
public sealed class ShowHidePlatformer : Component
{
    public AudioClip? sound;
    public SceneObject?[] platformers = Array.Empty<SceneObject?>();
    public float showTime = 1f;
    public AudioSource? ASource;
    public bool isStop;
    public float timer;
    public int current;

    protected override void OnFirstFrame()
    {
        current = 0;
        timer = showTime;
        Show(0);
    }

    void Show(int index)
    {
        int n = platformers.Length;
        if (n == 0) return;
        foreach (var p in platformers) p?.SetActive(false);
        platformers[index]?.SetActive(true);
        if (ASource != null && !ASource.IsDestroyed)
        {
            ASource.Clip = sound;
            ASource.Volume = 1f;
            ASource.Play();
        }
        // Index 0 wraps to the last entry: with four platforms Show(0) lights 0 and 3, then
        // Show(1) lights 1 and 0, so a platform is lit for two periods running.
        platformers[index >= 1 ? index - 1 : n - 1]?.SetActive(true);
    }

    protected override void OnFrame()
    {
        // Stopping leaves the timer untouched, so the remaining time carries on afterwards.
        if (isStop || platformers.Length == 0) return;
        if (timer > 0f) timer -= Time.DeltaTime;
        if (timer > 0f) return;
        timer = showTime;
        current = (current + 1) % platformers.Length;
        Show(current);
    }
}
