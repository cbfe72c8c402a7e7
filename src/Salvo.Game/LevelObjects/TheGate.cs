using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Localisation;
using Salvo.Game.Menus;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// A door that rises out of the way when the commando comes to it. A locked one needs the key the commando carries
/// (used up on opening); without it the locked message shows once per approach. Once open it stays open.
/// </summary>
public sealed class TheGate : Component
{
    public const float CheckPeriod = 0.1f;

    public Transform? gate;
    public float speed = 2f;
    public float moveY = 3f;
    public float checkingRadius = 0.2f;
    public bool isLocked;
    public SceneObject? buttonTrigger;
    public SpriteRenderer? statusDoorSr;
    public Sprite? lockedSprite, openImage;
    public AudioClip? soundOpen, soundLocked, soundUnlock;
    public Vector3 oriGatePos;
    public FloatingTextParameter lockMessage = new();
    public FloatingTextParameter unlockMessage = new();

    /// <summary>The door has risen all the way.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnCreate()
    {
        if (gate != null) oriGatePos = gate.Position;
    }

    protected override void OnFirstFrame()
    {
        var sign = isLocked ? lockedSprite : openImage;
        if (statusDoorSr != null && sign != null) statusDoorSr.Sprite = sign;
        buttonTrigger?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!IsOpen) StartRoutine(WatchCo());
    }

    protected override void OnDisable() => StopAllRoutines();

    bool CommandoAtGate()
    {
        var gm = GameManager.Instance;
        var scene = SceneObject.Scene;
        if (gm == null || gm.IsDestroyed || scene == null) return false;
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        return scene.Physics.OverlapCircle(at, checkingRadius, new QueryFilter(gm.playerLayer.Value)) != null;
    }

    IEnumerator<Wait> WatchCo()
    {
        while (true)
        {
            while (!CommandoAtGate()) yield return Wait.Seconds(CheckPeriod);
            buttonTrigger?.SetActive(true);
            if (OpenGate()) break;
            while (CommandoAtGate()) yield return Wait.Seconds(CheckPeriod);
            buttonTrigger?.SetActive(false);
        }

        buttonTrigger?.SetActive(false);
        yield return Wait.Seconds(1f);
        SoundManager.PlaySfx(soundOpen);
        if (gate != null)
        {
            var goal = oriGatePos + new Vector3(0f, moveY, 0f);
            goal.Z = 0f;
            while (Vector3.Distance(gate.Position with { Z = 0f }, goal) > 0.01f)
            {
                var p = gate.Position;
                p.X = MoveTowards(p.X, goal.X, speed * Time.DeltaTime);
                p.Y = MoveTowards(p.Y, goal.Y, speed * Time.DeltaTime);
                p.Z = 0f;
                gate.Position = p;
                yield return Wait.NextFrame;
            }
        }
        buttonTrigger?.SetActive(false);
        IsOpen = true;
    }

    /// <summary>The message's text is a key of the language files when they have it.</summary>
    static FloatingTextParameter Localised(FloatingTextParameter p)
        => LanguageManager.GetLocalizedValue(p.message) is { } text ? p with { message = text } : p;

    static float MoveTowards(float a, float b, float step) => MathF.Abs(b - a) <= step ? b : a + MathF.Sign(b - a) * step;

    /// <summary>True if the gate may open: it is unlocked, or the commando's key unlocks it now.</summary>
    public bool OpenGate()
    {
        var gm = GameManager.Instance;
        bool hasKey = gm != null && !gm.IsDestroyed && gm.isHasKey;
        if (!isLocked) return true;
        if (!hasKey)
        {
            SoundManager.PlaySfx(soundLocked);
            FloatingTextManager.Instance?.ShowText(Localised(lockMessage), Transform.Position);
            return false;
        }
        gm!.isHasKey = false;
        isLocked = false;
        if (statusDoorSr != null && openImage != null) statusDoorSr.Sprite = openImage;
        SoundManager.PlaySfx(soundUnlock);
        FloatingTextManager.Instance?.ShowText(Localised(unlockMessage), Transform.Position);
        return true;
    }
}
