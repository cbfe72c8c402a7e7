using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Waves;

/// <summary>
/// Keeps creating copies of its templates at its own position, one every random while, until it has made
/// <see cref="maxItemsSpawned"/> in a chain or the game is no longer being played. <see cref="Play"/> starts a chain.
/// </summary>
public sealed class AutoSpawn : Component
{
    public List<SceneObject?> SpawnObjects = new();
    public int maxItemsSpawned = 7;
    public bool autoSpawn;
    public float TimeMin = 1f, TimeMax = 3f;
    public AudioClip? spawnSound;
    public float spawnSoundVolume = 0.5f;
    /// <summary>Copies made so far (kept across chains).</summary>
    public int counter;

    protected override void OnFirstFrame()
    {
        if (autoSpawn) Play();
        counter = 0;
    }

    /// <summary>Starts a spawn chain.</summary>
    public void Play() => StartRoutine(SpawnCo(Rng.Shared.Range(TimeMin, TimeMax)));

    IEnumerator<Wait> SpawnCo(float delay)
    {
        while (true)
        {
            yield return Wait.Seconds(delay);
            SoundManager.PlaySfx(spawnSound, spawnSoundVolume);
            if (SpawnObjects.Count > 0)
            {
                var template = SpawnObjects[Rng.Shared.Range(0, SpawnObjects.Count)];
                if (template != null) SceneObject.Instantiate(template, Transform.Position, Quaternion.Identity, null, SceneObject.Scene);
            }
            counter++;
            var gm = GameManager.Instance;
            bool playing = gm != null && !gm.IsDestroyed && gm.State == GameManager.GameState.Playing;
            if (!(maxItemsSpawned > 0 && counter < maxItemsSpawned && playing)) yield break;
            delay = Rng.Shared.Range(TimeMin, TimeMax);
        }
    }
}
