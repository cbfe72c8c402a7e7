using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Character;
using Salvo.Game.Core;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A coin, a handful of bullets or a heart. A placed one can be taken at once and never expires. A dropped one
/// (<see cref="gravity"/>) jumps out with a random sideways push, falls onto the ground (riding whatever it lands on),
/// can be taken once it stops rising and goes <see cref="timeLiveAfterSpawned"/> seconds after that. The commando
/// offers it <see cref="Collect"/> every frame it stays inside, so a coin that becomes takeable under the commando's
/// feet is still taken; it is taken once however many contacts report it.
/// </summary>
public sealed class ItemType : Component, ICanCollectWhileInside, IUsesPool
{
    public const string CoinTag = "Coin";
    /// <summary>Wait after the launch before a dropped pick-up may be taken.</summary>
    public const float LaunchGuard = 0.1f;
    /// <summary>Time a taken coin takes to fly to the coin counter.</summary>
    public const float FlyTime = 0.45f;
    /// <summary>Fall acceleration of a dropped pick-up, units/s².</summary>
    public const float FallGravity = 25f;

    public ItemKind itemType = ItemKind.Coin;
    public int amount = 1;
    public AudioClip? sound;
    public float soundVol = 0.8f;
    public bool gravity;
    public float timeLiveAfterSpawned = 6f;
    public Vector2 forceSpawn = new(-5f, 5f);
    /// <summary>Pooled effect shown where the pick-up was taken.</summary>
    public SceneObject? effect;
    /// <summary>What a dropped pick-up lands on; the level manager's ground layers when empty.</summary>
    public LayerMask landOn;
    /// <summary>Half the height of the pick-up: how far above the ground its centre rests.</summary>
    public float restHeight = 0.2f;
    /// <summary>A taken coin flies to the coin counter before it goes.</summary>
    public bool flyToCounter = true;
    /// <summary>Where the coin counter is, as a point of the view (0..1, y up).</summary>
    public Vector2 counterViewport = new(0.431f, 0.925f);

    public bool isCollected;
    public bool allowCollect;

    /// <summary>The dropped pick-up's own velocity while it is in the air.</summary>
    public Vector2 velocity;
    /// <summary>A dropped pick-up stands on something.</summary>
    public bool IsResting { get; private set; }

    float launchedAt;
    float takeableAt = -1f;
    Transform? restingOn;
    Vector3 restingOnLast;

    // What the template says, for a pooled copy that is dropped again.
    Vector2 templateForce;
    Vector3 templateScale;
    bool started;

    public void AddPooledTemplates(List<SceneObject?> templates) => templates.Add(effect);

    protected override void OnCreate()
    {
        RoutineBodies<FlyToCounter>.For(this, ref flights).Reserve(1);
        templateForce = forceSpawn;
        templateScale = Transform.LocalScale;
    }

    /// <summary>Makes a copy a dropped pick-up; a non-zero push replaces the template's launch.</summary>
    public void Init(bool useGravity, Vector2 pushForce)
    {
        gravity = useGravity;
        forceSpawn = pushForce != Vector2.Zero ? pushForce : templateForce;
    }

    protected override void OnEnable()
    {
        if (!started) return;
        // A pooled copy dropped again: not takeable until its launch has run, which happens at the start of the next
        // frame, where a new copy's would (the launch draws random numbers: the same order keeps replays exact).
        isCollected = false;
        allowCollect = false;
        StartAgainNextFrame();
    }

    protected override void OnFirstFrame()
    {
        started = true;
        isCollected = false;
        IsResting = false;
        restingOn = null;
        takeableAt = -1f;
        velocity = Vector2.Zero;
        Transform.LocalScale = templateScale;
        var box = GetComponent<Collider2D>();
        if (box != null)
        {
            box.IsTrigger = true;
            box.Enabled = true;
        }
        if (!gravity)
        {
            allowCollect = true;
            return;
        }
        var rng = Rng.Shared;
        velocity = new Vector2(rng.Range(-forceSpawn.X, forceSpawn.X), forceSpawn.Y);
        launchedAt = Time.GameTime;
    }

    protected override void OnFrame()
    {
        if (!gravity || isCollected) return;
        float dt = Time.DeltaTime;
        if (IsResting) Ride();
        else Fall(dt);

        if (!allowCollect)
        {
            if (Time.GameTime - launchedAt >= LaunchGuard && velocity.Y <= 0f)
            {
                allowCollect = true;
                takeableAt = Time.GameTime;
            }
        }
        else if (Time.GameTime - takeableAt >= timeLiveAfterSpawned) SpawnSystemHelper.Retire(SceneObject);
    }

    void Fall(float dt)
    {
        velocity.Y -= FallGravity * dt;
        var step = velocity * dt;
        var pos = Transform.Position;
        var scene = SceneObject.Scene;
        if (scene != null && step.Y < 0f)
        {
            var foot = new Vector2(pos.X + step.X, pos.Y - restHeight + 0.05f);
            var hit = scene.Physics.Raycast(foot, new Vector2(0f, -1f), -step.Y + 0.05f, new QueryFilter(LandMask, hitTriggers: false));
            if (hit)
            {
                Transform.Position = new Vector3(pos.X + step.X, hit.Point.Y + restHeight, pos.Z);
                velocity = Vector2.Zero;
                IsResting = true;
                restingOn = hit.Collider!.Transform;
                restingOnLast = restingOn.Position;
                return;
            }
        }
        Transform.Position = pos + new Vector3(step, 0f);
    }

    /// <summary>Resting: follow the thing it rests on (a moving platform), and fall again when that is gone.</summary>
    void Ride()
    {
        if (restingOn == null || restingOn.SceneObject.IsDestroyed || !restingOn.SceneObject.ActiveInHierarchy)
        {
            IsResting = false;
            return;
        }
        var now = restingOn.Position;
        if (now != restingOnLast) Transform.Position += now - restingOnLast;
        restingOnLast = now;
        var scene = SceneObject.Scene;
        if (scene == null) return;
        var pos = Transform.Position;
        var hit = scene.Physics.Raycast(new Vector2(pos.X, pos.Y - restHeight + 0.05f), new Vector2(0f, -1f), 0.1f, new QueryFilter(LandMask, hitTriggers: false));
        if (!hit) IsResting = false;
    }

    int LandMask
    {
        get
        {
            if (landOn.Value != 0) return landOn.Value;
            var gm = GameManager.Instance;
            return gm != null && !gm.IsDestroyed ? gm.groundLayer.Value : 0;
        }
    }

    public void Collect()
    {
        if (!allowCollect || isCollected || IsDestroyed) return;
        isCollected = true;
        var gm = GameManager.Instance;
        switch (itemType)
        {
            case ItemKind.Coin:
                // Stored at once: the coins stay in the wallet even if the level is then lost.
                GlobalValue.SavedCoins = GlobalValue.SavedCoins + amount;
                if (gm != null && !gm.IsDestroyed) gm.coinCollected += amount;
                break;
            case ItemKind.Dart:
                if (gm != null && !gm.IsDestroyed) gm.AddBullet(amount);
                break;
            case ItemKind.Heart:
                (gm?.Player as Player)?.GiveHealth(amount, SceneObject);
                break;
        }
        SoundManager.PlaySfx(sound, soundVol);
        if (effect != null) SpawnSystemHelper.GetNextObject(effect, new Vector2(Transform.Position.X, Transform.Position.Y));
        if (itemType == ItemKind.Coin && flyToCounter && SceneCamera.Main != null)
        {
            var flight = RoutineBodies<FlyToCounter>.For(this, ref flights).Take();
            flight.Item = this;
            StartRoutine(flight);
        }
        else SpawnSystemHelper.Retire(SceneObject);
    }

    // Started at every coin taken: a kept step body (made with the coin) instead of an iterator made at each start.
    RoutineBodies<FlyToCounter>? flights;

    /// <summary>The taken coin shrinks on its way to the coin counter, then goes.</summary>
    sealed class FlyToCounter : RoutineSteps
    {
        public ItemType Item = null!;
        Vector3 start, scale;
        float t;

        protected override bool Step(int step, out Wait wait)
        {
            wait = Wait.NextFrame;
            var item = Item;
            var transform = item.Transform;
            if (step == 0)
            {
                var box = item.GetComponent<Collider2D>();
                if (box != null) box.Enabled = false;
                start = transform.Position;
                scale = transform.LocalScale;
                t = 0f;
            }
            if (t < 1f)
            {
                t = MathF.Min(1f, t + Time.DeltaTime / FlyTime);
                var cam = SceneCamera.Main;
                if (cam != null)
                {
                    var target = cam.ViewportToWorld(new Vector3(item.counterViewport, 0f));
                    float e = t * t * (3f - 2f * t);
                    transform.Position = new Vector3(GameMath.LerpUnclamped(start.X, target.X, e), GameMath.LerpUnclamped(start.Y, target.Y, e), start.Z);
                    transform.LocalScale = scale * (1f - 0.4f * e);
                    return true;
                }
            }
            SpawnSystemHelper.Retire(item.SceneObject);
            return false;
        }
    }
}
