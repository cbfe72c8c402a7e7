/*
 * Drives two platforms by equal and opposite steps each frame. PlayerStandOn and PlayerLeave only
 * set flags; OnFrame reads them to choose between sinking the loaded side and returning to the
 * start heights. isLimited halts both kinds of travel once an end is reached, and stays set until
 * a new load arrives or PlayerLeave is called.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Character;
using Salvo.Game.Core;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A pulley of two platforms: the loaded one sinks and the other rises until the risen one reaches its limit; when
/// the load leaves, both return to their start heights. The platforms are moved by plain translation.
/// </summary>
public sealed class TruckleController : Component
{
    public Transform? firstPlatform, secondPlatform;
    public Transform? limitLeftPoint, limitRightPoint;
    public float speedHasPlayer = 2f;
    public float speedNoPlayer = 1f;
    public Vector3 originalLeftPoint, originalRightPoint;
    public bool isPlayerStand, isPlayerStandOnRight, isLimited, isObjectStandingOn;

    protected override void OnFirstFrame()
    {
        if (firstPlatform != null) originalLeftPoint = firstPlatform.Position;
        if (secondPlatform != null) originalRightPoint = secondPlatform.Position;
    }

    protected override void OnFrame()
    {
        if (isLimited || firstPlatform == null || secondPlatform == null) return;
        float dt = Time.DeltaTime;
        if (isPlayerStand)
        {
            var commando = GameManager.Instance?.Player as Player;
            bool grounded = commando != null && commando.isGrounded;
            // A commando in the air pauses the pulley where it is; the return starts only after
            // PlayerLeave. An object's load skips this check.
            if (!grounded && !isObjectStandingOn) return;
            float k = speedHasPlayer * dt;
            if (isPlayerStandOnRight)
            {
                Lift(firstPlatform, k);
                Lift(secondPlatform, -k);
                // Only the rising platform is tested, and without a limit point this side has no
                // stop.
                if (limitLeftPoint != null && firstPlatform.Position.Y >= limitLeftPoint.Position.Y) isLimited = true;
            }
            else
            {
                Lift(firstPlatform, -k);
                Lift(secondPlatform, k);
                if (limitRightPoint != null && secondPlatform.Position.Y >= limitRightPoint.Position.Y) isLimited = true;
            }
            return;
        }

        float back = speedNoPlayer * dt;
        float y = firstPlatform.Position.Y;
        // The first platform's height alone picks the direction, and the second mirrors it.
        if (y > originalLeftPoint.Y)
        {
            Lift(firstPlatform, -back);
            Lift(secondPlatform, back);
            // Reaching or passing the start height ends the return, which prevents jitter around
            // it. There is no snap: from 0.01 above, a step of 0.02 stops 0.01 below.
            if (firstPlatform.Position.Y <= originalLeftPoint.Y) isLimited = true;
        }
        else if (y < originalLeftPoint.Y)
        {
            Lift(firstPlatform, back);
            Lift(secondPlatform, -back);
            if (firstPlatform.Position.Y >= originalLeftPoint.Y) isLimited = true;
        }
    }

    /// <summary>Along the platform's own up axis.</summary>
    static void Lift(Transform platform, float amount) => platform.Translate(platform.Up * amount);

    public void PlayerStandOn(bool isRight, bool isObjectStand)
    {
        // The first load keeps its side; later reports are ignored until PlayerLeave.
        if (isPlayerStand) return;
        isObjectStandingOn = isObjectStand;
        isPlayerStand = true;
        isPlayerStandOnRight = isRight;
        isLimited = false;
    }

    public void PlayerLeave()
    {
        isPlayerStand = false;
        // Without this, a pulley stopped at its limit would not return.
        isLimited = false;
        isObjectStandingOn = false;
    }
}
