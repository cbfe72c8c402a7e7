using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;

namespace Salvo.Game.Sound;

/// <summary>A loop heard only while the object moves and the commando is near (distance in x and y).</summary>
public sealed class PlaySoundWhenObjMovingHelper : Component
{
    public float volume = 0.6f;
    public AudioClip? movingSound;
    public float playDistancePlayer = 6f;
    public AudioSource? soundScr;
    public Vector3 lastPos;

    protected override void OnFirstFrame()
    {
        soundScr = ProximityLoop.Start(this, movingSound);
        lastPos = Transform.Position;
        InvokeRepeating(nameof(Check), ProximityLoop.CheckInterval, ProximityLoop.CheckInterval);
    }

    void Check()
    {
        if (soundScr == null) return;
        var here = Transform.Position;
        var commando = ProximityLoop.CommandoPosition();
        bool near = commando is { } p && Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(p.X, p.Y)) < playDistancePlayer;
        soundScr.Volume = here != lastPos && near ? volume : 0f;
        lastPos = here;
    }
}
