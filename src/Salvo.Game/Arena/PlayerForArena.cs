using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Input;

namespace Salvo.Game.Arena;

/// <summary>
/// The player's arena fighter: the on-screen stick and the "Horizontal" and "Vertical" axes move and aim it, the
/// shared jump control (touch, space bar, the rebindable jump) jumps, and held with the fighter lying down drops it
/// through a platform; the fire control fires and the grenade control throws. In a bot-versus-bot match a bot's
/// brain drives it instead.
/// </summary>
public sealed class PlayerForArena : ArenaFighter, IJumpControlled, IGrenadeControlled
{
    public ControllerInput? ControllerObj;
    public CameraFollow2? cam;
    /// <summary>The difficulty of the brain that drives this fighter in a bot-versus-bot match.</summary>
    public float autopilotDifficulty = 5f;
    public bool jumpHeld;

    public BotBrain? Autopilot { get; private set; }
    public override bool IsBotSide => false;

    protected override void OnFirstFrame()
    {
        ControllerObj ??= ControllerInput.Instance;
    }

    /// <summary>
    /// Hands this fighter to a bot's brain on the bot's waypoints, aimed at the bot: it then fights as a second bot of
    /// <see cref="autopilotDifficulty"/>, with the bot's gun timing.
    /// </summary>
    public void DriveByBot(BotArena? opponent)
    {
        if (opponent == null) return;
        Gun0WaitTime = opponent.Gun0WaitTime;
        var brain = opponent.MakeBrain(this);
        brain.opponent = opponent;
        brain.BotDifficulty = autopilotDifficulty;
        brain.FindTargetPoint();
        Autopilot = brain;
    }

    protected override void Think()
    {
        if (Autopilot != null)
        {
            Autopilot.Step(Time.DeltaTime);
            return;
        }
        var c = ControllerObj is { IsDestroyed: false } ? ControllerObj : null;
        float x = (c?.Horizontal ?? 0f) + InputState.GetAxis("Horizontal");
        float y = (c?.Vertical ?? 0f) + InputState.GetAxis("Vertical");
        input = new Vector2(x, y);
        // Jump held while lying down drops through the platform underfoot.
        if (jumpHeld && isLieDown) GoDown();
    }

    protected override bool WantsFire => Autopilot != null ? Autopilot.wantsFire : ControllerObj is { IsDestroyed: false, shooting: true };
    protected override Vector2 AimInput => Autopilot != null ? Autopilot.AimInput : input;
    protected override float ShotPauseFactor => Autopilot != null ? BotArena.PauseFactor(autopilotDifficulty) : 1f;

    void IJumpControlled.Jump()
    {
        jumpHeld = true;
        if (Autopilot == null) Jump();
    }

    void IJumpControlled.JumpOff() => jumpHeld = false;

    void IGrenadeControlled.ThrowGrenade()
    {
        if (Autopilot == null) ThrowGrenade();
    }

    public override void Revive()
    {
        if (cam != null && cam.followPlayer) cam.ToggleFollow();
        base.Revive();
    }
}
