using System.Numerics;

namespace Salvo.Game.Sound;

/// <summary>A loop heard only while the object moves and the commando is near (distance in x and y).</summary>
public sealed class PlaySoundWhenObjMovingHelper : ProximityLoop
{
    public Vector3 lastPos;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        lastPos = Transform.Position;
    }

    protected override bool Heard(Vector3? commando)
    {
        var here = Transform.Position;
        bool near = commando is { } p && Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(p.X, p.Y)) < playDistancePlayer;
        bool moved = here != lastPos;
        lastPos = here;
        return moved && near;
    }
}
