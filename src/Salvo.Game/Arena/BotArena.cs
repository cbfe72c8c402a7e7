using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Storage;
using Salvo.Game.Core;

namespace Salvo.Game.Arena;

/// <summary>
/// The opponent of the arena: a fighter's body driven by a <see cref="BotBrain"/>. Its difficulty is drawn once per
/// match: 1 to 3 in the player's first four arena matches ("BotStartLevel" counts them, up to 4), 1 to 10 afterwards.
/// It stays inactive until (10 - difficulty) × 0.125 s after the start signal.
/// </summary>
public sealed class BotArena : ArenaFighter
{
    public const int EasyMatches = 4;

    public List<Transform?> Layer0 = new(), Layer1 = new(), Layer2 = new(), Layer3 = new();
    public Transform? PlayerTargetObj;
    public PlayerForArena? playerObj;
    public SceneObject? headshotobje;
    /// <summary>Set by the scene to fix the difficulty (0: drawn as usual).</summary>
    public float fixedDifficulty;
    public float BotDifficulty;
    public bool isTargetPlayer, isPowerUpTargetTriggered, isRun;
    public int headshots;

    public BotBrain Brain { get; private set; } = null!;
    public override bool IsBotSide => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        isPlayerDEAD = 1;
        Gun0WaitTime = Gun0WaitTime <= 0f ? 1f : Gun0WaitTime;
        Brain = MakeBrain(this);
    }

    /// <summary>A brain on these waypoints, for this bot or for the player's fighter in a bot-versus-bot match.</summary>
    internal BotBrain MakeBrain(ArenaFighter body)
    {
        var brain = new BotBrain(body);
        brain.Layer0 = Layer0; brain.Layer1 = Layer1; brain.Layer2 = Layer2; brain.Layer3 = Layer3;
        return brain;
    }

    /// <summary>Waypoints each floor needs, from the ground up.</summary>
    public static readonly int[] LayerMinimum = [2, 1, 3, 4];

    protected override void OnFirstFrame()
    {
        CheckWaypoints();
        playerObj ??= SceneObject.FindComponent<PlayerForArena>();
        Brain.opponent = playerObj;
        Brain.PlayerTargetObj = PlayerTargetObj;
        BotDifficulty = fixedDifficulty > 0f ? fixedDifficulty : DrawDifficulty();
        Brain.BotDifficulty = BotDifficulty;
        Brain.FindTargetPoint();
    }

    void CheckWaypoints()
    {
        var layers = new[] { Layer0, Layer1, Layer2, Layer3 };
        for (int i = 0; i < layers.Length; i++)
        {
            int live = 0;
            foreach (var t in layers[i]) if (t != null) live++;
            if (live < LayerMinimum[i])
                Log.Warning($"BotArena on '{Name}': Layer{i} has {live} waypoints, the bot needs at least {LayerMinimum[i]}; it skips the missing ones.");
        }
    }

    /// <summary>1..3 for the first four matches (counted in "BotStartLevel"), 1..10 afterwards.</summary>
    public static float DrawDifficulty()
    {
        int started = GlobalValue.BotStartLevel;
        if (started <= EasyMatches - 1)
        {
            GlobalValue.BotStartLevel = started + 1;
            return Rng.Shared.Range(1f, 3f);
        }
        return Rng.Shared.Range(1f, 10f);
    }

    public override void ActivateWaiter() => ActivateBot();

    public void ActivateBot()
    {
        CancelInvoke(nameof(BecomeActive));
        Invoke(nameof(BecomeActive), (10f - BotDifficulty) * 0.125f);
    }

    public void BecomeActive() => base.ActivateWaiter();

    protected override void Think()
    {
        Brain.Step(Time.DeltaTime);
        isTargetPlayer = Brain.isTargetPlayer;
        isPowerUpTargetTriggered = Brain.isPowerUpTargetTriggered;
        isRun = Brain.isRun;
    }

    protected override bool WantsFire => Brain.wantsFire;

    // The difficulty's timers alone hardly changed how dangerous the bot was: its shots came as fast at 1 as at 10.
    // Its pause after a shot now shrinks with the difficulty, from the whole pause at 1 to a tenth of it at 10.
    protected override float ShotPauseFactor => PauseFactor(BotDifficulty);

    public static float PauseFactor(float difficulty) => Math.Clamp((11f - difficulty) / 10f, 0.1f, 1f);
    protected override Vector2 AimInput => Brain.AimInput;

    public void goToPowerUpObj(Transform point) => Brain.GoToPowerUp(point);

    protected override void OnHeadHit()
    {
        Salvo.Game.Enemies.Enemy.LightImpactHaptic?.Invoke();
        headshots++;
        headshotobje?.SetActive(true);
    }

    public override void GunCollected()
    {
        Brain.FindTargetPoint();
        base.GunCollected();
    }

    protected override void PlayPickUp(Salvo.Engine.Audio.AudioClip? clip) { }

    public override void CollectableHealtGrenade()
    {
        Brain.FindTargetPoint();
        boxesTaken++;
        if (Rng.Shared.Range(0, 2) == 0) Heal();
        else AddGrenades();
    }

    /// <summary>The bot never gets the double jump: a boost is always the speed.</summary>
    public override void CollectableSpeedDoubleJump()
    {
        Brain.FindTargetPoint();
        boostsTaken++;
        CancelPowerUp();
        PowerUpTrigger++;
        StartSpeed();
    }
}
