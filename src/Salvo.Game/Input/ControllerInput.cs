using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Game.Core;
using Salvo.Game.Guns;
using Salvo.Game.MainMenu.Settings;

namespace Salvo.Game.Input;

/// <summary>
/// Turns the player's intentions into calls on the commando. Three sources feed it: the on-screen buttons (bound to
/// its public operations), the on-screen stick (<see cref="JoystickCustom"/> writes <see cref="Horizontal"/> and
/// <see cref="Vertical"/>), and the keyboard and game pad, read every frame. Moving and aiming come from the
/// "Horizontal" and "Vertical" axes, which the commando reads itself.
///
/// Keyboard: the four keys of <see cref="DefaultValueKeyboard"/> (jump, fire, grenade, pause) and the keys below for
/// melee, darts, gun switch and reload; Ctrl+R restarts the level. Game pad: see <see cref="PadButtons"/>.
/// </summary>
public sealed partial class ControllerInput : Component, IPlayerInput
{
    public const string NoPlayerMessage = "There are no Player character on scene";

    public static ControllerInput? Instance { get; private set; }

    public Character.Player? Player;
    /// <summary>The arena fighter; none in story levels.</summary>
    public IJumpControlled? _PlayerForArena;
    public SceneObject? btnJump, btnRange;
    /// <summary>The on-screen stick's deflection, -1..1 per axis; 0 while it is released.</summary>
    [FormerName("Horizontak")]
    public float Horizontal, Vertical;
    /// <summary>The fire control is held.</summary>
    public bool shooting;
    public bool isMovingLeft, isMovingRight;

    // Keys beyond the four of the keyboard settings.
    public Key keyMelee = Key.K;
    public Key keyDart = Key.U;
    public Key keyPowerDart = Key.I;
    public Key keySwitchGun = Key.Q;
    /// <summary>Reload (R without Control; Control+R restarts).</summary>
    public Key keyReload = Key.R;
    /// <summary>A melee combo ends this long after its last accepted strike, seconds.</summary>
    public float comboWindow = 0.5f;

    public bool Shooting
    {
        get => shooting;
        set => shooting = value;
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable()
    {
        if (GameManager.Instance != null) StopMove();
    }

    protected override void OnDisable()
    {
        LivePlayer?.StopMove();
        isMovingLeft = isMovingRight = false;
    }

    protected override void OnFirstFrame()
    {
        Player ??= SceneObject.FindComponent<Character.Player>();
        _PlayerForArena ??= SceneObject.FindComponent<IJumpControlled>();
        if (Player == null && _PlayerForArena == null) Log.Error(NoPlayerMessage);
    }

    protected override void OnFrame()
    {
        var keys = DefaultValueKeyboard.Instance;
        if (keys != null && keys.IsDestroyed) keys = null;

        if (Pressed(ControlAction.Pause, keys?.keyPause)) TogglePause();

        if (isMovingRight) MoveRight();
        else if (isMovingLeft) MoveLeft();

        bool control = InputState.GetKey(Key.LeftControl) || InputState.GetKey(Key.RightControl);
        if (control && InputState.GetKeyDown(Key.R)) Restart();

        var player = LivePlayer;
        player?.Shoot(shooting);

        if (Pressed(ControlAction.Fire, keys?.keyShot)) shooting = true;
        else if (Released(ControlAction.Fire, keys?.keyShot)) shooting = false;

        if (Pressed(ControlAction.Jump, keys?.keyJump)) Jump();
        else if (Released(ControlAction.Jump, keys?.keyJump)) JumpOff();

        if (Pressed(ControlAction.Grenade, keys?.keyThrow)) ThrowGrenade();

        if (Pressed(ControlAction.Melee, keyMelee)) Melee();
        if (Pressed(ControlAction.Dart, keyDart)) ThrowDart();
        if (Pressed(ControlAction.PowerDart, keyPowerDart)) ThrowPowerDart();
        if (Pressed(ControlAction.SwitchGun, keySwitchGun)) SwitchGun();
        if (!control && Pressed(ControlAction.Reload, keyReload)) Reload();
    }

    /// <summary>The action's key went down this frame: one of the player's bindings (keys and pad button), or the
    /// scene's key for it while the player has not rebound the action.</summary>
    static bool Pressed(ControlAction action, Key? sceneKey)
        => ControlBindings.WentDown(action) || (SceneKeyApplies(action, sceneKey) && InputState.GetKeyDown(sceneKey!.Value));

    /// <summary>One of the action's keys went up this frame and none is still held.</summary>
    static bool Released(ControlAction action, Key? sceneKey)
    {
        bool scene = SceneKeyApplies(action, sceneKey);
        bool up = ControlBindings.WentUp(action) || (scene && InputState.GetKeyUp(sceneKey!.Value));
        if (!up) return false;
        bool held = ControlBindings.IsDown(action) || (scene && InputState.GetKey(sceneKey!.Value));
        return !held;
    }

    static bool SceneKeyApplies(ControlAction action, Key? sceneKey) => sceneKey is { } k && k != Key.None && !ControlBindings.IsCustomised(action);

    Character.Player? LivePlayer => Player is { IsDestroyed: false } p ? p : null;

    static bool IsPlaying
    {
        get
        {
            var gm = GameManager.Instance;
            // Without a level flow (a test stage) nothing forbids the controls.
            return gm == null || gm.IsDestroyed || gm.State == GameManager.GameState.Playing;
        }
    }

    // ---- Operations the on-screen buttons bind to ------------------------------------------------------------
    public void MoveLeft()
    {
        if (!IsPlaying) return;
        LivePlayer?.MoveLeft();
        isMovingLeft = true;
    }

    public void MoveRight()
    {
        if (!IsPlaying) return;
        LivePlayer?.MoveRight();
        isMovingRight = true;
    }

    public void StopMove()
    {
        if (!IsPlaying) return;
        LivePlayer?.StopMove();
        isMovingLeft = isMovingRight = false;
    }

    public void FallDown()
    {
        if (!IsPlaying) return;
        LivePlayer?.FallDown();
    }

    public void Jump()
    {
        if (!IsPlaying) return;
        LivePlayer?.Jump();
        ArenaFighter?.Jump();
    }

    public void JumpOff()
    {
        if (!IsPlaying) return;
        LivePlayer?.JumpOff();
        ArenaFighter?.JumpOff();
    }

    public void Shot(bool hold) => shooting = hold;

    public void ThrowGrenade()
    {
        LivePlayer?.ThrowGrenade();
        (ArenaFighter as IGrenadeControlled)?.ThrowGrenade();
    }

    public void TurnJump(bool show) => btnJump?.SetActive(show);

    public void TurnRange(bool show) => btnRange?.SetActive(show);

    public void TurnMelee(bool show) { }

    public void TurnDash(bool show) { }

    /// <summary>Throws a dart from the commando's dart thrower; false when refused (no darts, too soon).</summary>
    public bool ThrowDart() => Darts?.Fire(false) ?? false;

    /// <summary>Throws a power dart; false when refused (none stored, too soon).</summary>
    public bool ThrowPowerDart() => Darts?.Fire(true) ?? false;

    /// <summary>The next carried gun.</summary>
    public void SwitchGun()
    {
        if (LivePlayer == null) return;
        var guns = GunManager.Instance;
        if (guns != null && !guns.IsDestroyed) guns.NextGun();
    }

    /// <summary>A reload pause of the gun in hand, only while the gun is ready.</summary>
    public void Reload()
    {
        var p = LivePlayer;
        if (p == null || p.isDead || p.GunState != Salvo.Game.Character.GunHandlerState.Available) return;
        p.ReloadGun();
    }

    /// <summary>Opens or closes the pause menu.</summary>
    public void TogglePause()
    {
        Lookup.Find<IGameMenus>()?.Pause();
    }

    /// <summary>Loads the level again, in any state.</summary>
    public void Restart() => Lookup.Find<IGameMenus>()?.RestartGame();

    IJumpControlled? ArenaFighter => _PlayerForArena is Component { IsDestroyed: true } ? null : _PlayerForArena;

    RangeAttack? Darts
    {
        get
        {
            var p = LivePlayer;
            if (p == null) return null;
            return p.GetComponent<RangeAttack>() ?? p.GetComponentInChildren<RangeAttack>();
        }
    }
}
