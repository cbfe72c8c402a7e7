using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Enemies;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// The flying bomber: it flies back and forth between two turning points and, from its first turn on, drops a row of
/// bombs evenly spaced across the span with exactly one random gap in every pass — the spot where the commando can
/// stand. Its death finishes the level.
/// </summary>
public sealed class BossFlyingBomber : FinaleBoss
{
    public float flyingSpeed = 3f;
    public float localLeftPosX = -5f, localRightPosX = 5f;
    public Vector2 leftPos, rightPos;
    public SceneObject? bombObj;
    public int totalBombInARow = 8;
    public Transform? throwPoint;
    public float distance2bombs;
    public float lastThrowPosX;
    public bool isThrowing;
    public int bombCounter;
    public int misspoint;
    /// <summary>Bombs dropped so far, and passes flown (turns made).</summary>
    public int bombsDropped, passes, gaps;

    bool gameOver;

    public BossFlyingBomber() : base(500) { }

    protected override void OnFirstFrame()
    {
        TakeUpBody();
        var p = Transform.Position;
        leftPos = new Vector2(p.X + localLeftPosX, p.Y);
        rightPos = new Vector2(p.X + localRightPosX, p.Y);
    }

    public override void Play()
    {
        if (isPlaying) return;
        isPlaying = true;
    }

    protected override void OnFrame()
    {
        if (!isPlaying || isDead || !CommandoLookup.LevelPlaying || !CommandoLookup.IsPlaying()) return;
        Transform.Translate(flyingSpeed * Time.DeltaTime * _direction.X, 0f);
        float x = Transform.Position.X;

        // The slots of a pass lie on an even grid from the turning point it started at, so the last slot falls on the
        // far turning point before the turn and every pass has all its slots, the gap among them. (Measured from
        // where each bomb happened to drop, the overshoot of each frame added up and the last slot of a pass slipped
        // past the turn, taking the gap with it now and then.)
        if (isThrowing && !gameOver && bombCounter < totalBombInARow && MathF.Abs(x - lastThrowPosX) >= distance2bombs - SlotTolerance)
        {
            lastThrowPosX += _direction.X * distance2bombs;
            DropSlot();
        }

        bool right = IsFacingRight();
        if ((right && x >= rightPos.X) || (!right && x <= leftPos.X))
        {
            Flip();
            passes++;
            ResetThrowBomb();
            if (gameOver) return;
            if (!isThrowing)
            {
                isThrowing = true;
                distance2bombs = Vector2.Distance(leftPos, rightPos) / Math.Max(totalBombInARow - 1, 1);
            }
            lastThrowPosX = x;
            DropSlot();
        }
    }

    const float SlotTolerance = 1e-4f;

    /// <summary>Starts a new pass: the counter from 0 and a new slot for the gap.</summary>
    public void ResetThrowBomb()
    {
        bombCounter = 0;
        misspoint = Rng.Shared.Range(0, Math.Max(totalBombInARow, 1));
    }

    void DropSlot()
    {
        if (bombCounter != misspoint) DropBomb();
        else gaps++;
        bombCounter++;
    }

    void DropBomb()
    {
        SoundManager.PlaySfx(attackSound);
        // The bay opens for each bomb (the animator's "drop" trigger).
        Anim?.SetTrigger(DropParameter);
        bombsDropped++;
        if (bombObj == null || bombObj.IsDestroyed) return;
        var at = throwPoint != null && !throwPoint.SceneObject.IsDestroyed ? throwPoint.Position : Transform.Position;
        // Bombs come from the scene's pool when it holds the template, so a long fight makes no garbage.
        var bomb = Combat.Grenade.TakeForThrow(bombObj, new Vector3(at.X, at.Y, 0f), SceneObject.Scene);
        // Slightly downward in the flight direction.
        var r = Transform.Right;
        var aim = new Vector2(r.X, r.Y - 0.3f);
        bomb.Transform.EulerAngles = new Vector3(0f, 0f, MathF.Atan2(aim.Y, aim.X) * GameMath.Rad2Deg);
    }

    protected override void Die() => StartRoutine(Finale());

    /// <summary>The commando died: the bombing stops for good; the bomber flies on.</summary>
    protected override void StandDown() => gameOver = true;

    const string DropParameter = "drop";
}
