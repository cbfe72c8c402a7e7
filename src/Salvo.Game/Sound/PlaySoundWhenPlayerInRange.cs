using System.Numerics;

namespace Salvo.Game.Sound;

/// <summary>A loop heard while the commando is near (distance in x, y and z).</summary>
public sealed class PlaySoundWhenPlayerInRange : ProximityLoop
{
    protected override bool Heard(Vector3? commando)
        => commando is { } p && Vector3.Distance(Transform.Position, p) < playDistancePlayer;
}
