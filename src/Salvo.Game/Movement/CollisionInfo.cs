using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Movement;

/// <summary>What the collision mover touched during its last move.</summary>
public struct CollisionInfo
{
    public bool above, below, left, right;
    /// <summary>The last hit that limited the last move (the commando looks up what it stands on from it).</summary>
    public RaycastHit2D ClosestHit;
    public bool climbingSlope, descendingSlope;
    /// <summary>Slope of the last move's slope contact in degrees; 0 when none.</summary>
    public float slopeAngle;
    /// <summary><see cref="slopeAngle"/> of the move before.</summary>
    public float slopeAngleOld;
    /// <summary>The displacement requested by the last move, before any correction.</summary>
    public Vector3 velocityOld;
    /// <summary>The last non-zero horizontal direction, -1 or 1.</summary>
    public int faceDir;
    /// <summary>One-way platforms are ignored (for a moment after a drop-down).</summary>
    public bool fallingThroughPlatform;

    /// <summary>Clears the contacts for a new move and keeps the slope angle as the old one.</summary>
    public void Reset()
    {
        above = below = false;
        left = right = false;
        climbingSlope = false;
        descendingSlope = false;
        slopeAngleOld = slopeAngle;
        slopeAngle = 0f;
    }
}
