using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Sound;

namespace Salvo.Game.Character;

// Jumps, drops, pushes and the teleport.
public sealed partial class Player
{
    /// <summary>Fade speed of the teleport, per second.</summary>
    const float TeleportFadeSpeed = 3f;
    bool isTeleporting;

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

    // ---- Teleport ----------------------------------------------------------------------------------------------------
    public void Teleport(Transform destination, float timer)
    {
        if (destination == null) return;
        StartRoutine(TeleportCo(destination, timer));
    }

    IEnumerator<Wait> TeleportCo(Transform destination, float timer)
    {
        isTeleporting = true;
        isPlaying = false;
        input = Vector2.Zero;
        float fade = 1f;
        while (fade > 0f)
        {
            fade -= TeleportFadeSpeed * Time.DeltaTime;
            SetFade(fade);
            yield return Wait.NextFrame;
        }
        if (!destination.SceneObject.IsDestroyed) Transform.Position = destination.Position;
        yield return Wait.Seconds(timer);
        isPlaying = true;
        yield return Wait.NextFrame;
        isPlaying = false;
        while (fade < 1f)
        {
            fade += TeleportFadeSpeed * Time.DeltaTime;
            SetFade(fade);
            yield return Wait.NextFrame;
        }
        isTeleporting = false;
        isPlaying = true;
    }

    /// <summary>The teleport fades the commando's picture out and back in.</summary>
    void SetFade(float value)
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        var c = sprite.Color;
        sprite.Color = new Engine.Mathematics.Colour(c.R, c.G, c.B, Math.Clamp(value, 0f, 1f));
    }
}
