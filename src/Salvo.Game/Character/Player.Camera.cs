using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Camera;
using Salvo.Game.Input;

namespace Salvo.Game.Character;

// The level camera and the input component, as the commando uses them.
public sealed partial class Player
{
    /// <summary>Falling this far below the bottom of the view ends the life.</summary>
    const float BelowViewMargin = 2f;

    static CameraFollow? Follower => CameraFollow.Instance;

    /// <summary>The commando drives the follow step itself, right after its move.</summary>
    static void TakeCameraControl()
    {
        var follower = Follower;
        if (follower != null) follower.manualControl = true;
    }

    /// <summary>The level's side bounds are walls: moving into one stops the commando.</summary>
    bool HitsCameraWall()
    {
        var follower = Follower;
        if (follower == null || controller == null) return false;
        var o = controller.raycastOrigins;
        return follower.BlocksMove(o.bottomLeft.X, o.bottomRight.X, velocity.X);
    }

    /// <summary>Below the level's kill height.</summary>
    bool BelowCameraFloor()
    {
        var follower = Follower;
        return follower != null && controller != null && follower.IsBelowFloor(controller.raycastOrigins.bottomLeft.Y);
    }

    static void FollowWithCamera() => Follower?.DoFollowPlayer();

    /// <summary>The bottom of the view is more than two units above the commando.</summary>
    bool FellBelowView()
    {
        var cam = SceneCamera.Main;
        if (cam == null || cam.IsDestroyed) return false;
        // The resting view, not the shaken one: a screen shake never kills.
        float viewBottom = cam.Transform.Position.Y - cam.HalfHeight;
        return viewBottom - Transform.Position.Y > BelowViewMargin;
    }

    /// <summary>Adds the on-screen stick of the level's input component.</summary>
    static void ReadStick(ref float h, ref float v)
    {
        var controls = ControllerInput.Instance;
        if (controls == null || controls.IsDestroyed) return;
        h += controls.Horizontal;
        v += controls.Vertical;
    }
}
