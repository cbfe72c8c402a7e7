/*
 * Steers one ArenaFighter by setting its input and facing and calling its moves, while wantsFire
 * and AimInput are left for the fighter to read. In each Step, Tick first counts down the clocks,
 * then movement, firing and grenades are decided from the flags it left. Tick ends a cycle by
 * clearing isRunAct or isShootAct, and Step starts a new one when it finds the flag cleared.
 * FindTargetPoint, the chase and announced pick-ups share targetTransform; the chase yields while
 * isPowerUpTargetTriggered is set.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Arena;

/// <summary>
/// The arena bot's behaviour, driving a fighter's body instead of the controls: it walks a network of waypoints over
/// the stage's floors, chases the opponent when both are on one floor and far apart, alternates running and standing
/// phases and shooting windows and pauses, throws grenades at the opponent and goes for announced pick-ups. One
/// number, the difficulty (1..10), scales all its timers. The bot drives its own body with it, and in a
/// bot-versus-bot match a second one drives the player's fighter.
/// </summary>
public sealed class BotBrain
{
    public const float HuntTime = 7f;

    readonly ArenaFighter self;
    public ArenaFighter? opponent;
    public Transform? PlayerTargetObj;
    /// <summary>
    /// Targets are picked by fixed indices, 1 in Layer0, 0 and 2 in Layer2, 0 to 3 in Layer3, so
    /// the order of these lists matters; a missing or null entry gives no target.
    /// </summary>
    public List<Transform?> Layer0 = new(), Layer1 = new(), Layer2 = new(), Layer3 = new();

    public float BotDifficulty = 1f;
    public Transform? targetTransform, nextTransform;
    /// <summary>
    /// isRunAct and isShootAct say that a cycle is under way; the two Control flags say whether
    /// running or shooting is open now, and the shooting one can be opened from outside its own
    /// cycle.
    /// </summary>
    public bool isLastLayer, isRun = true, isBotAim, isRunAct, isRunActControl, isShootAct, isShootActControl;
    public bool isTargetPlayer, isPowerUpTargetTriggered, isGranadeWaiting, isLieDownAnimHolder, isJumpTiming;
    public Vector2 LookAt;
    public float MyYpos;
    public bool wantsFire;
    public int targetsChosen, jumps, drops, grenades, announcements;

    // Cycle clocks: how long the current step of each cycle still lasts.
    float shootLeft, runLeft, grenadeLeft, jumpTimingLeft, huntWaitLeft = -1f, huntLeft;
    int shootStep, runStep;
    Transform? huntPoint;

    public BotBrain(ArenaFighter self) => this.self = self;

    static Rng Random => Rng.Shared;

    Vector2 Position { get { var p = self.Transform.Position; return new Vector2(p.X, p.Y); } }
    Vector2 AimPoint
    {
        get
        {
            if (PlayerTargetObj != null) { var p = PlayerTargetObj.Position; return new Vector2(p.X, p.Y); }
            if (opponent != null) { var p = opponent.Transform.Position; return new Vector2(p.X, p.Y + 0.8f); }
            return Position;
        }
    }

    public bool Active => self.isPlayerDEAD == 0;

    // ---- Choosing a target ----------------------------------------------------------------------------------
    public void FindTargetPoint()
    {
        isTargetPlayer = false;
        targetsChosen++;
        // A queued waypoint is used up before a new route is rolled. Three times in four it queues
        // entry 1 or 2 of Layer3; on the call after that, entry 3 or 0 follows half the time and
        // the route ends.
        if (nextTransform != null)
        {
            targetTransform = nextTransform;
            nextTransform = null;
            int a = Random.Range(0, 2);
            int r = Random.Range(0, 4);
            if (r != 0 && !isLastLayer)
            {
                nextTransform = At(Layer3, a == 1 ? 2 : 1);
                isLastLayer = true;
            }
            else
            {
                int b = Random.Range(0, 2);
                if (b == 0 && isLastLayer) nextTransform = At(Layer3, a == 1 ? 3 : 0);
                isLastLayer = false;
            }
            return;
        }
        // A new route: one roll in ten goes to a random Layer0 point with nothing queued, the
        // others start on Layer1 and usually queue a Layer2 point.
        int roll = Random.Range(0, 10);
        if (roll == 1)
        {
            targetTransform = At(Layer0, Random.Range(0, Layer0.Count));
            return;
        }
        int k = Random.Range(0, Math.Max(Layer1.Count, 1));
        targetTransform = At(Layer1, k);
        int s = Random.Range(0, 10);
        if (s != 0) nextTransform = At(Layer2, k != 0 ? 2 : 0);
    }

    /// <summary>
    /// The cast turns a negative index into a huge one, so a single comparison rejects both ends.
    /// </summary>
    static Transform? At(List<Transform?> list, int i) => (uint)i < (uint)list.Count ? list[i] : null;

    /// <summary>A pick-up was announced: after 1 / difficulty + 1 seconds the bot goes for it for 7 seconds.</summary>
    public void GoToPowerUp(Transform point)
    {
        announcements++;
        huntPoint = point;
        huntWaitLeft = 1f / BotDifficulty + 1f;
    }

    // ---- Every physics step ---------------------------------------------------------------------------------
    public void Step(float dt)
    {
        var me = Position;
        MyYpos = me.Y;
        var aim = AimPoint;
        if (opponent != null && opponent.isTouchingGround && !isLieDownAnimHolder && Active) LookAt = aim - me;
        // Cleared before the dead check, so a dead fighter holds no fire request; its clocks stand
        // still too, as Tick comes after.
        wantsFire = false;
        if (!Active) { self.input = Vector2.Zero; return; }
        Tick(dt);

        float inputX = 0f;
        // isRun still holds the last step's value here, so the step that returns from standing to
        // running has inputX 0 and walking starts one step later.
        if (isRun && !self.isReviving)
        {
            if (targetTransform == null) targetTransform = At(Layer0, 1);
            // A pick-up's point goes inactive when a fighter takes the pick-up, which sends the
            // bot to another target.
            if (targetTransform != null && !targetTransform.SceneObject.ActiveInHierarchy) FindTargetPoint();
            else if (targetTransform != null && Reached(targetTransform, me)) FindTargetPoint();
            if (targetTransform != null)
            {
                var t = targetTransform.Position;
                float dx = t.X - me.X, dy = t.Y - me.Y;
                // The dead band of 0.08 is narrower than the 0.1 in Reached, so a bot that stops
                // here is already near enough sideways.
                if (MathF.Abs(dx) > 0.08f) inputX = MathF.Sign(dx);
                if (dy > 1f && MathF.Abs(dx) < 2f) Jump();
                if (dy < -0.5f && !isJumpTiming && !isLieDownAnimHolder) { self.GoDown(); drops++; }
                // A point almost overhead is given up with the rest of its route, since clearing
                // nextTransform makes FindTargetPoint roll a new one; a hunted pick-up is kept.
                if (dy > 1f && MathF.Abs(dx) < 0.5f && !isPowerUpTargetTriggered) { nextTransform = null; FindTargetPoint(); }
            }
            // On one floor and far apart: chase the opponent with the shooting window open.
            if (opponent != null && MathF.Abs(aim.Y - me.Y) < 1f && Vector2.Distance(aim, me) > 6f && !isPowerUpTargetTriggered)
            {
                targetTransform = PlayerTargetObj ?? opponent.Transform;
                nextTransform = null;
                isShootActControl = true;
                // Stays set until the next FindTargetPoint; it permits grenades, and firing while
                // the shooting window is closed.
                isTargetPlayer = true;
            }
        }
        if (targetTransform != null)
        {
            var t = targetTransform.Position;
            if (t.Y - me.Y > 1.5f && MathF.Abs(t.X - me.X) < 0.5f && !isTargetPlayer) FindTargetPoint();
        }

        if (!isShootAct) { isShootAct = true; isShootActControl = true; shootStep = 0; shootLeft = BotDifficulty * Random.Range(1f, 2f); }

        if (!self.isBulletWaiting && !self.isReviving && opponent != null)
        {
            if (isShootActControl)
            {
                bool facesOpponent = aim.X > me.X ? !self.facingLeft : self.facingLeft;
                // Facing away at difficulty 5, the bot still fires in about 5 of 100 steps, as the
                // roll is made anew each step.
                wantsFire = facesOpponent || BotDifficulty > Random.Range(0f, 100f);
            }
            else wantsFire = isTargetPlayer;
        }

        if (!isRunAct) { isRunAct = true; isRunActControl = true; runStep = 0; runLeft = BotDifficulty * Random.Range(1f, 2f); }
        isRun = isRunActControl;
        isBotAim = !isRun;

        if (self.grenadeRemaining > 0 && !isGranadeWaiting && isTargetPlayer)
        {
            self.FaceLeft(aim.X < me.X);
            self.ThrowGrenade();
            grenades++;
            isGranadeWaiting = true;
            // Difficulty 1 waits 5.5 to 10 s before the next grenade, difficulty 10 just 1 s.
            grenadeLeft = (10f - BotDifficulty) / Random.Range(1f, 2f) + 1f;
        }

        if (isRun)
        {
            self.input = new Vector2(inputX, 0f);
        }
        else
        {
            self.input = new Vector2(0f, isLieDownAnimHolder ? -1f : 0f);
            self.FaceLeft(aim.X < me.X);
        }
    }

    static bool Reached(Transform t, Vector2 me)
    {
        var p = t.Position;
        return MathF.Abs(p.X - me.X) < 0.1f && MathF.Abs(p.Y - me.Y) < 0.6f;
    }

    void Jump()
    {
        if (isJumpTiming) return;
        if (!self.Jump()) return;
        jumps++;
        isJumpTiming = true;
        jumpTimingLeft = 0.5f;
    }

    /// <summary>The aim the bot shows: toward the opponent's last grounded position, level while lying.</summary>
    public Vector2 AimInput => isLieDownAnimHolder ? Vector2.Zero : LookAt;

    void Tick(float dt)
    {
        float d = BotDifficulty;
        if (isJumpTiming && (jumpTimingLeft -= dt) <= 0f) isJumpTiming = false;
        if (isGranadeWaiting && (grenadeLeft -= dt) <= 0f) isGranadeWaiting = false;

        // The clock crosses below zero once per announcement and then stays negative, its idle
        // state, so the hunt starts a single time.
        if (huntWaitLeft >= 0f && (huntWaitLeft -= dt) < 0f && huntPoint != null)
        {
            targetTransform = huntPoint;
            isPowerUpTargetTriggered = true;
            huntLeft = HuntTime;
        }
        if (isPowerUpTargetTriggered && (huntLeft -= dt) <= 0f) isPowerUpTargetTriggered = false;

        if (isShootAct && (shootLeft -= dt) <= 0f)
        {
            // At difficulty 5 a window of 5 to 10 s is followed by a pause of 1.25 to 1.875 s; at
            // 10 the pause is zero.
            if (shootStep == 0) { isShootActControl = false; shootStep = 1; shootLeft = Random.Range(1f, 1.5f) * (10f - d) * 0.25f; }
            else isShootAct = false;
        }
        if (isRunAct && (runLeft -= dt) <= 0f)
        {
            if (runStep == 0)
            {
                isRunActControl = false;
                runStep = 1;
                // One standing phase in three is spent lying, and one in two opens the shooting
                // window whatever the shooting cycle says.
                if (Random.Range(0, 3) == 0) isLieDownAnimHolder = true;
                if (Random.Range(0, 2) == 0) isShootActControl = true;
                runLeft = Random.Range(1f, 1.5f) * (10f - d) * 0.5f;
            }
            else
            {
                isLieDownAnimHolder = false;
                isShootActControl = false;
                if (Random.Range(0, 2) == 0) FindTargetPoint();
                // The cleared flag makes Step begin a new running phase later in this same step.
                isRunAct = false;
            }
        }
    }
}
