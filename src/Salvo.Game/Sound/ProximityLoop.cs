using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Game.Core;

namespace Salvo.Game.Sound;

/// <summary>Shared set-up of the loops that fade in near the commando: their own silent looping channel, checked every 0.1 s.</summary>
internal static class ProximityLoop
{
    public const float CheckInterval = 0.1f;

    public static AudioSource Start(Component owner, AudioClip? clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = 1f;
        source.Loop = true;
        source.Volume = 0f;
        source.Play();
        return source;
    }

    /// <summary>The commando's position, or null when the level has none.</summary>
    public static Vector3? CommandoPosition()
    {
        var commando = GameManager.Instance?.Player;
        if (commando == null || commando.SceneObject.IsDestroyed) return null;
        return commando.Transform.Position;
    }
}
