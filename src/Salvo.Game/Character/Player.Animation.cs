using System.Numerics;
using Salvo.Engine.Animation;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;

namespace Salvo.Game.Character;

// What the commando tells its animator every frame, the aim, and the operations animation events call.
public sealed partial class Player
{
    static readonly int SpeedId = Animator.Hash("speed");
    static readonly int HeightSpeedId = Animator.Hash("height_speed");
    static readonly int IsGroundedId = Animator.Hash("isGrounded");
    static readonly int InputXId = Animator.Hash("inputX");
    static readonly int InputYId = Animator.Hash("inputY");
    static readonly int IsLieDownId = Animator.Hash("isLieDown");
    static readonly int LookAngleId = Animator.Hash("lookAngle");

    void HandleAnimation()
    {
        bool grounded = isGrounded;
        bool liesDown = grounded && MathF.Abs(velocity.X) < 0.1f && input.X < 0.3f && input.Y < -0.7f;
        Poses.ChangeTo(liesDown ? CommandoPose.LyingDown : CommandoPose.Standing);
        if (GameIsPlaying) aim_angle = AimAngleFor(input, aim_angle);

        if (anim == null) return;
        anim.SetFloat(SpeedId, MathF.Abs(velocity.X));
        anim.SetFloat(HeightSpeedId, velocity.Y);
        anim.SetBool(IsGroundedId, grounded);
        anim.SetFloat(InputYId, input.Y);
        anim.SetFloat(InputXId, input.X);
        anim.SetBool(IsLieDownId, isLieDown);
        if (GameIsPlaying) anim.SetInteger(LookAngleId, aim_angle);
    }

    /// <summary>The aim for a stick direction: straight up or down beyond 0.9, level within ±0.5, diagonals otherwise;
    /// in the gaps between those bands the aim keeps its <paramref name="current"/> value. No input aims level.</summary>
    public static int AimAngleFor(Vector2 stick, int current)
    {
        var d = GameMath.Normalized(stick);
        if (d == Vector2.Zero) return 0;
        if (d.Y > 0.9f) return 90;
        if (d.Y < -0.9f) return -90;
        float ax = MathF.Abs(d.X);
        if (d.Y > -0.5f && d.Y < 0.5f && ax > 0.5f) return 0;
        if (d.Y > 0.5f && ax > 0.5f) return 45;
        if (d.Y < -0.5f && ax > 0.5f) return -45;
        return current;
    }

    // ---- Operations for animation events and controls ---------------------------------------------------------------------
    public void AnimSetSpeed(float speed)
    {
        if (anim != null) anim.Speed = speed;
    }

    public void AnimSetFloat(string name, float value) => anim?.SetFloat(name, value);

    public void AnimSetBool(string name, bool value) => anim?.SetBool(name, value);

    /// <summary>Kept for animation data that names it; triggers are set by the commando itself.</summary>
    public void AnimSetTrigger(string name) { }

    public void SetState(GunHandlerState state) => GunState = state;
}
