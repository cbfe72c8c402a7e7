using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Enemies;

// What the body does in each state, in the late move after the walking speed and gravity are worked out and before
// the body is moved. Only Walk moves the body sideways (a parachute keeps its drift in every state). Swimmers and
// flyers that chase the commando fly instead: a rush goes straight at the point it aimed at, a walk holds on the
// commando's near side, above it, and every other state hovers still. A walking enemy in RushIntoPlayer stands until
// it is removed.
public partial class SmartEnemyGrounded
{
    protected override Action? UpdateOf(EnemyState state) => state switch
    {
        EnemyState.Walk => MoveWalking,
        EnemyState.RushIntoPlayer => MoveRushing,
        _ => HoldStill,
    };

    bool ChasesInFlight => (enemyType == EnemyType.InWater || enemyType == EnemyType.Fly) && isPlayerDetected;

    void MoveWalking()
    {
        if (!isParachute && enemyEffect == EnemyEffect.Freeze) velocity.X = 0f;
        if (ChasesInFlight) HoldNearCommando();
    }

    void MoveRushing()
    {
        if (!isParachute) velocity.X = 0f;
        if (ChasesInFlight) velocity = new Vector3(rushIntoPlayerDirection * rushIntoPlayerSpeed, 0f);
    }

    void HoldStill()
    {
        if (!isParachute) velocity.X = 0f;
        if (ChasesInFlight) velocity = Vector3.Zero;
    }

    void HoldNearCommando()
    {
        if (!CommandoLookup.TryPosition(out var commando)) { velocity = Vector3.Zero; return; }
        var target = HoldPoint(commando);
        var here = Position2D;
        velocity = new Vector3(GameMath.Normalized(target - here) * moveSpeed, 0f);
        allowCheckAttack = MathF.Abs(here.X - target.X) < HoldBand;
        if (enemyType == EnemyType.InWater && Transform.Position.Y > waterLimitUp && velocity.Y > 0f) velocity.Y = 0f;
    }
}
