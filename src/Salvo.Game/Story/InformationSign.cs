using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Menus;
using Salvo.Game.Sound;

namespace Salvo.Game.Story;

/// <summary>
/// A tutorial sign by the path. It stands faint until the commando comes near: then it lights up, the screen's hint
/// line (<see cref="TutorialHint"/>) shows its step with the player's current control, and the on-screen button it
/// names (hidden until now) is switched on for good. It can also keep a helper item (a box of grenades beside the
/// grenade sign) in stock: a fresh one every <see cref="spawnDelay"/> seconds once the last one was taken.
/// </summary>
public sealed class InformationSign : Component
{
    public const float FirstCheck = 1f, CheckRate = 0.1f, FadeSeconds = 0.2f, ItemPush = 5f;

    public TutorialStep step;
    public SetButton activeButton;
    public DetectZone detectZone;
    public float radius = 1f;
    public float detectHigh = 3f;
    public AudioClip? sound;
    public SpriteRenderer? spriteRenderer;
    /// <summary>An object of the sign shown while the commando is near (besides the screen's hint line).</summary>
    public SceneObject? inforContainer;
    /// <summary>Layers the commando is looked for on; empty: the level's player layer.</summary>
    public LayerMask playerLayer;
    public bool spawnItem;
    public SceneObject? item;
    public float spawnDelay = 2f;
    public Vector2 localOffset = new(0f, 0.5f);

    public Colour oriColor = Colour.White;
    public bool playerInArea;
    public bool isSpawning;
    public SceneObject? currentItemAvailable;

    float fadeFrom, fadeTo = 0f, fadeClock = 1f;

    protected override void OnCreate()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (spriteRenderer != null)
        {
            oriColor = spriteRenderer.Color;
            spriteRenderer.Color = oriColor.WithAlpha(0f);
        }
        inforContainer?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        ShowButton(false);
        InvokeRepeating(nameof(Check), FirstCheck, CheckRate);
    }

    /// <summary>The on-screen buttons of the named control, found by name under the level's controls.</summary>
    void ShowButton(bool show)
    {
        var menus = MenuManager.Instance;
        var controls = menus is { IsDestroyed: false } ? menus.Controller : null;
        if (controls == null || controls.IsDestroyed) return;
        switch (activeButton)
        {
            case SetButton.Jump: Turn(controls, "Jump", show); break;
            case SetButton.Weapon: Turn(controls, "Fire", show); Turn(controls, "Melee", show); break;
            case SetButton.Grenade: Turn(controls, "Grenade", show); break;
            case SetButton.Dash: Turn(controls, "Dash", show); break;
        }
    }

    static void Turn(SceneObject controls, string child, bool show) => controls.Transform.Find(child)?.SceneObject.SetActive(show);

    /// <summary>Looks for the commando at the sign (every tenth of a second).</summary>
    public void Check()
    {
        if (!IsActiveAndEnabled) return;
        var at = new Vector2(Transform.Position.X, Transform.Position.Y);
        var mask = playerLayer;
        if (mask.Value == 0 && GameManager.Instance is { IsDestroyed: false } gm) mask = gm.playerLayer;
        var found = detectZone == DetectZone.Circle
            ? Physics.OverlapCircle(at, radius, mask)
            : Physics.OverlapBox(at, new Vector2(1f, detectHigh), 0f, mask);
        if (found != null) Detected();
        else Lost();
    }

    void Detected()
    {
        if (playerInArea) return;
        playerInArea = true;
        SoundManager.PlaySfx(sound);
        FadeTo(1f);
        inforContainer?.SetActive(true);
        TutorialHint.Find()?.Show(this, step);
        ShowButton(true);
        activeButton = SetButton.None; // shown for good: the sign never hides it again
        if (spawnItem && item != null && !isSpawning)
        {
            isSpawning = true;
            SpawnItem();
            InvokeRepeating(nameof(SpawnItem), spawnDelay, spawnDelay);
        }
    }

    void Lost()
    {
        if (playerInArea) FadeTo(0f);
        playerInArea = false;
        inforContainer?.SetActive(false);
        TutorialHint.Find()?.Hide(this);
    }

    /// <summary>Puts a helper item out when none from this sign is left.</summary>
    public void SpawnItem()
    {
        if (item == null) return;
        if (currentItemAvailable != null && !currentItemAvailable.IsDestroyed && currentItemAvailable.ActiveInHierarchy) return;
        var p = Transform.Position + new Vector3(localOffset, 0f);
        currentItemAvailable = Instantiate(item, p, Quaternion.Identity);
        var body = currentItemAvailable.GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.GravityScale = 1f;
            body.Velocity = new Vector2(0f, ItemPush);
        }
    }

    void FadeTo(float alpha)
    {
        if (spriteRenderer == null) return;
        fadeFrom = spriteRenderer.Color.A;
        fadeTo = alpha;
        fadeClock = 0f;
    }

    protected override void OnFrame()
    {
        if (fadeClock >= 1f || spriteRenderer == null) return;
        fadeClock = MathF.Min(1f, fadeClock + Time.DeltaTime / FadeSeconds);
        spriteRenderer.Color = oriColor.WithAlpha(oriColor.A * (fadeFrom + (fadeTo - fadeFrom) * fadeClock));
    }
}
