using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Sound;

namespace Salvo.Game.Character;

// Jumps, drops and pushes.
public sealed partial class Player
{
    /// <summary>A jump from the ground (or a drop through a one-way platform while holding straight down), or an air jump.</summary>
    public void Jump()
    {
        if (!isPlaying || forceStanding) return;
        if (isGrounded)
        {
            if (input.Y == -1f)
            {
                controller!.JumpDown();
                return;
            }
            velocity.Y = maxJumpVelocity;
            JumpEffects();
            numberOfJumpLeft = numberOfJumpMax;
        }
        else
        {
            numberOfJumpLeft--;
            if (numberOfJumpLeft > 0)
            {
                anim?.SetTrigger("doubleJump");
                velocity.Y = minJumpVelocity;
                JumpEffects();
            }
        }
    }

    void JumpEffects()
    {
        SpawnPooled(JumpEffect, Transform.Position);
        SoundManager.PlaySfx(jumpSound, jumpSoundVolume);
    }

    /// <summary>Jump released: the rise is cut to the tapped-jump speed.</summary>
    public void JumpOff()
    {
        if (velocity.Y > minJumpVelocity) velocity.Y = minJumpVelocity;
    }

    /// <summary>A push from a spring, a boss or a hazard. A spring push also gives back every jump.</summary>
    public void SetForce(Vector2 force, bool springPush = false)
    {
        if (springPush) numberOfJumpLeft = numberOfJumpMax;
        else if (isBlinking) return;
        velocity = new Vector3(force.X, force.Y, 0f);
    }
}
