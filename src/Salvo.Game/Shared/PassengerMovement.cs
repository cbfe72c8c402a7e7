using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>How a moving platform carries one rider this frame.</summary>
/// <param name="transform">The rider.</param>
/// <param name="velocity">Displacement for this frame (z = 0).</param>
/// <param name="standingOnPlatform">Passed on to the rider's mover.</param>
/// <param name="moveBeforePlatform">Moved before the platform moves, else after.</param>
public readonly record struct PassengerMovement(Transform transform, Vector3 velocity, bool standingOnPlatform, bool moveBeforePlatform);
