/*
 * Picks a goal each late frame, either the player plus an offset or the position saved at
 * creation, and moves the camera toward it. ToggleFollow swaps the goal and starts a glide; once
 * that ends, the camera locks to the player or rests.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Arena;

/// <summary>
/// The arena camera: it shows the whole stage, or follows the player's fighter while its button is on, gliding
/// between the two by critically damped smoothing.
/// </summary>
public sealed class CameraFollow2 : Component
{
    public Transform? player;
    public Vector3 offset = new(0f, 1.5f, -10f);
    public bool followPlayer, smoothTransition;
    public float smoothTime = 0.3f;
    public float maxY = 30f;
    public Button? followButton;
    public Colour originalColor = Colour.White, followColor = new(1f, 0.85f, 0.3f, 1f);
    public Vector3 originalPosition;

    /// <summary>
    /// Carried from frame to frame by SmoothDamp and kept when the goal is swapped, so a glide
    /// reversed midway turns without a jerk.
    /// </summary>
    Vector3 speed;

    protected override void OnCreate()
    {
        originalPosition = Transform.Position;
        Tint(originalColor);
    }

    protected override void OnLateFrame()
    {
        Vector3 goal;
        if (followPlayer && player != null)
        {
            goal = player.Position + offset;
            goal.Y = MathF.Min(goal.Y, maxY);
            // The camera keeps its own depth, so the Z of offset has no effect.
            goal.Z = originalPosition.Z;
            if (!smoothTransition) { Transform.Position = goal; return; }
        }
        else if (smoothTransition) goal = originalPosition;
        else return;
        var p = Transform.Position;
        float dt = Time.DeltaTime;
        p.X = GameMath.SmoothDamp(p.X, goal.X, ref speed.X, smoothTime, float.PositiveInfinity, dt);
        p.Y = GameMath.SmoothDamp(p.Y, goal.Y, ref speed.Y, smoothTime, float.PositiveInfinity, dt);
        p.Z = goal.Z;
        Transform.Position = p;
        // Z already equals the goal's, so only X and Y count here; a glide back may rest up to 0.1
        // short.
        if (Vector3.Distance(p, goal) < 0.1f) smoothTransition = false;
    }

    public void ToggleFollow()
    {
        smoothTransition = true;
        followPlayer = !followPlayer;
        Tint(followPlayer ? followColor : originalColor);
    }

    void Tint(Colour c)
    {
        if (followButton != null && !followButton.IsDestroyed) followButton.Colour = c;
    }
}
