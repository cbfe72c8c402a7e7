using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Movement;
using Salvo.Game.Shared;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// How a platform finds and moves its riders in one frame. Three ray passes from the platform's own box find the
/// bodies it pushes up, pushes sideways and carries; each body is found once per frame, by the first pass that meets
/// it. Bodies pushed up or sideways move before the platform does, riders after, so nobody sinks into it or is left
/// behind. The lists are kept and refilled every frame; the mover of each rider is looked up once in the platform's life.
/// </summary>
public sealed class PassengerCarrier
{
    public readonly List<PassengerMovement> passengerMovement = new(8);
    public readonly Dictionary<Transform, Controller2D?> passengerDictionary = new();
    readonly HashSet<Transform> movedPassengers = new();

    /// <summary>At least one body was found this frame.</summary>
    public bool isStanding;

    public void Calculate(RaycastController platform, Vector3 velocity, LayerMask passengerMask)
    {
        movedPassengers.Clear();
        passengerMovement.Clear();
        isStanding = false;
        var scene = platform.SceneObject.Scene;
        if (scene == null || platform.boxcollider == null) return;
        var physics = scene.Physics;
        var filter = new QueryFilter(passengerMask.Value);
        ref var o = ref platform.raycastOrigins;
        const float s = RaycastController.skinWidth;
        float dirX = velocity.X >= 0f ? 1f : -1f;
        float dirY = velocity.Y >= 0f ? 1f : -1f;

        // Vertically moving platform: push what is above (going up) or below (going down).
        if (velocity.Y != 0f)
        {
            float rayLength = MathF.Abs(velocity.Y) + s;
            for (int i = 0; i < platform.verticalRayCount; i++)
            {
                var origin = (dirY < 0f ? o.bottomLeft : o.topLeft) + new Vector2(platform.verticalRaySpacing * i, 0f);
                var hit = physics.Raycast(origin, new Vector2(0f, dirY), rayLength, filter);
                if (!Accept(hit)) continue;
                float pushX = dirY > 0f ? velocity.X : 0f;
                float pushY = velocity.Y - (hit.Distance - s) * dirY;
                Add(hit, new Vector3(pushX, pushY, 0f), dirY > 0f, true);
            }
        }

        // Horizontally moving platform: push what is in front of it.
        if (velocity.X != 0f)
        {
            float rayLength = MathF.Abs(velocity.X) + s;
            for (int i = 0; i < platform.horizontalRayCount; i++)
            {
                var origin = (dirX < 0f ? o.bottomLeft : o.bottomRight) + new Vector2(0f, platform.horizontalRaySpacing * i);
                var hit = physics.Raycast(origin, new Vector2(dirX, 0f), rayLength, filter);
                if (!Accept(hit)) continue;
                float pushX = velocity.X - (hit.Distance - s) * dirX;
                // Slightly down, so that the pushed body keeps its contact with the ground.
                Add(hit, new Vector3(pushX, -s, 0f), false, true);
            }
        }

        // Riders on top of a platform moving down or sideways: carried after the platform moved.
        if (dirY < 0f || (velocity.Y == 0f && velocity.X != 0f))
        {
            float rayLength = s * 2f;
            for (int i = 0; i < platform.verticalRayCount; i++)
            {
                var origin = o.topLeft + new Vector2(platform.verticalRaySpacing * i, 0f);
                var hit = physics.Raycast(origin, new Vector2(0f, 1f), rayLength, filter);
                if (!Accept(hit)) continue;
                Add(hit, new Vector3(velocity.X, velocity.Y, 0f), true, false);
            }
        }
    }

    bool Accept(in RaycastHit2D hit)
        => hit.Hit && hit.Distance != 0f && !movedPassengers.Contains(hit.Collider!.Transform);

    void Add(in RaycastHit2D hit, Vector3 velocity, bool standingOnPlatform, bool moveBeforePlatform)
    {
        var t = hit.Collider!.Transform;
        movedPassengers.Add(t);
        passengerMovement.Add(new PassengerMovement(t, velocity, standingOnPlatform, moveBeforePlatform));
        isStanding = true;
    }

    /// <summary>Moves the bodies of one phase (before or after the platform) through their own movers.</summary>
    public void MovePassengers(bool beforeMovePlatform)
    {
        for (int i = 0; i < passengerMovement.Count; i++)
        {
            var p = passengerMovement[i];
            if (p.moveBeforePlatform != beforeMovePlatform) continue;
            if (!passengerDictionary.TryGetValue(p.transform, out var mover))
            {
                mover = p.transform.SceneObject.GetComponent<Controller2D>() ?? p.transform.SceneObject.GetComponentInParent<Controller2D>();
                passengerDictionary.Add(p.transform, mover);
            }
            if (mover == null || mover.IsDestroyed) continue;
            mover.Move(p.velocity, p.standingOnPlatform);
        }
    }

    /// <summary>The eased progress along a segment: p^(a+1) / (p^(a+1) + (1-p)^(a+1)).</summary>
    public static float Ease(float x, float easeAmount)
    {
        float a = easeAmount + 1f;
        float pa = MathF.Pow(x, a);
        float denominator = pa + MathF.Pow(1f - x, a);
        return denominator > 0f ? pa / denominator : x;
    }
}
