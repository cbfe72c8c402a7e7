using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Camera;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// A trigger zone that starts a boss fight the first time the commando walks in: the camera and the commando are
/// locked into the arena, the objects listed (the gate behind, the boss music) are switched on and the boss plays.
/// </summary>
public sealed class BossStartZone : TriggerEvent
{
    public BossManager? boss;
    public List<SceneObject?> activateOnStart = new();
    /// <summary>The gate that closes the arena behind the commando (switched on with the fight).</summary>
    public SceneObject? gate;
    /// <summary>Music of the fight, switched in as it starts.</summary>
    public AudioClip? bossMusic;
    /// <summary>Left and right edges of the arena for the camera and the commando; no lock when equal.</summary>
    public float arenaLeft, arenaRight;
    public bool triggered;

    public override void OnContactPlayer()
    {
        if (triggered) return;
        triggered = true;
        foreach (var o in activateOnStart) o?.SetActive(true);
        gate?.SetActive(true);
        if (bossMusic != null) SoundManager.PlayMusic(bossMusic, true);
        var camera = CameraFollow.Instance;
        if (camera != null && arenaRight > arenaLeft)
        {
            camera._min = new Vector2(arenaLeft, camera._min.Y);
            camera._max = new Vector2(arenaRight, camera._max.Y);
        }
        if (boss != null && !boss.IsDestroyed) boss.Play();
    }
}
