using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Game.Sound;

/// <summary>A loop heard while the commando is near (distance in x, y and z).</summary>
public sealed class PlaySoundWhenPlayerInRange : Component
{
    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;
    public AudioSource? soundScr;

    protected override void OnFirstFrame()
    {
        soundScr = ProximityLoop.Start(this, movingSound);
        InvokeRepeating(nameof(Check), ProximityLoop.CheckInterval, ProximityLoop.CheckInterval);
    }

    void Check()
    {
        if (soundScr == null) return;
        var commando = ProximityLoop.CommandoPosition();
        bool near = commando is { } p && Vector3.Distance(Transform.Position, p) < playDistancePlayer;
        soundScr.Volume = near ? volume : 0f;
    }
}
