using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Story;

/// <summary>
/// The conversation panel of a level. <see cref="StartDialog"/> shows it and the first line; each
/// <see cref="Next"/> puts up the next line in a bubble on its speaker's side (a copy of <see cref="LeftDialog"/> or
/// <see cref="RightDialog"/>, which types itself), tinting the silent speaker's portrait; Next after the last line,
/// or <see cref="Skip"/> at any time, ends it. Next while a line is still typing first shows it whole. The panel's
/// buttons call Next and Skip; so do the keys and pad buttons in <see cref="nextKeys"/> and <see cref="skipKeys"/>.
/// While a conversation runs the level is held out of play (the commando and the enemies wait).
/// </summary>
public sealed class DialogManager : Component
{
    public const string FinishMessage = "Finish Dialog";

    public static DialogManager? Instance { get; private set; }

    public SceneObject? Panel;
    public Transform? Container;
    public Picture? leftIconImage, rightIconImage;
    /// <summary>Tint of the portrait of the speaker who is silent.</summary>
    public Colour colorNoTalk = Colour.White;
    public Dialogs[] dialogs = Array.Empty<Dialogs>();
    /// <summary>Index of the next line to show.</summary>
    public int currentDialog;
    public int totalDialogs;
    public bool isWorking;
    public SceneObject? talkingGuy;
    public bool disableWhenDone = true;
    public bool isFinishLevel;
    public DialogUITrigger? currentTrigger;
    /// <summary>Bubble templates; each carries a <see cref="TextTyper"/>.</summary>
    public SceneObject? LeftDialog, RightDialog;
    public SceneObject? currentDialogue;
    public AudioClip? nextSound, skipSound;
    /// <summary>A full-screen cover faded in before a conversation that ends the level.</summary>
    public CanvasGroup? blackCover;
    public Key[] nextKeys = { Key.Return, Key.Space, Key.PadSouth };
    public Key[] skipKeys = { Key.Escape, Key.PadEast, Key.PadStart };

    int startedFrame = -1;
    bool heldPlay;

    public TextTyper? CurrentTyper => currentDialogue is { IsDestroyed: false } d ? d.GetComponent<TextTyper>() : null;

    protected override void OnCreate()
    {
        Instance = this;
        Panel?.SetActive(false);
        if (blackCover != null) blackCover.Alpha = 0f;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts a conversation; ignored while one runs.</summary>
    public void StartDialog(Dialogs[] lines, SceneObject? starter, bool disableWhenDone, bool isFinishLevel, DialogUITrigger? trigger)
    {
        if (isWorking) return;
        Panel?.SetActive(true);
        dialogs = lines ?? Array.Empty<Dialogs>();
        totalDialogs = dialogs.Length;
        currentDialog = 0;
        talkingGuy = starter;
        this.disableWhenDone = disableWhenDone;
        this.isFinishLevel = isFinishLevel;
        currentTrigger = trigger;
        startedFrame = Time.FrameCount;
        HoldPlay();
        isWorking = true;
        ShowLine();
    }

    /// <summary>Completes the line being typed, or shows the next one, or ends the conversation after the last.</summary>
    public void Next()
    {
        if (!isWorking) return;
        var typer = CurrentTyper;
        if (typer != null && typer.IsTyping)
        {
            typer.Complete();
            return;
        }
        SoundManager.PlaySfx(nextSound);
        ShowLine();
    }

    void ShowLine()
    {
        if (currentDialog >= dialogs.Length)
        {
            Skip();
            return;
        }
        var line = dialogs[currentDialog] ?? new Dialogs();
        RemoveBubble();
        var template = line.isLeftFirst ? LeftDialog : RightDialog;
        if (template != null)
        {
            currentDialogue = Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, Container ?? Panel?.Transform);
            currentDialogue.SetActive(true);
            currentDialogue.GetComponent<TextTyper>()?.Init(StoryText.Of(line.messages));
        }
        SoundManager.PlaySfx(line.soundMessages);
        Portrait(leftIconImage, line.leftIcon, line.isLeftFirst);
        Portrait(rightIconImage, line.rightIcon, !line.isLeftFirst);
        currentDialog++;
    }

    void Portrait(Picture? image, Salvo.Engine.Rendering.Sprite? sprite, bool talking)
    {
        if (image == null || image.IsDestroyed) return;
        image.SceneObject.SetActive(sprite != null);
        if (sprite != null) image.Sprite = sprite;
        image.Colour = talking ? Colour.White : colorNoTalk;
    }

    void RemoveBubble()
    {
        if (currentDialogue != null && !currentDialogue.IsDestroyed) currentDialogue.Destroy();
        currentDialogue = null;
    }

    /// <summary>Ends the conversation now, with every end step of the zone that started it.</summary>
    public void Skip()
    {
        if (!isWorking) return;
        Log.Info(FinishMessage);
        isWorking = false;
        currentDialog = 0;
        RemoveBubble();
        if (currentTrigger != null && !currentTrigger.IsDestroyed) currentTrigger.FinishDialog();
        ReleasePlay();
        if (talkingGuy != null && !talkingGuy.IsDestroyed) talkingGuy.SetActive(!disableWhenDone);
        if (isFinishLevel)
        {
            var gm = GameManager.Instance;
            if (blackCover != null) StartRoutine(Fade(blackCover, 1f, 1f));
            if (gm != null && !gm.IsDestroyed) gm.GameFinish();
        }
        Panel?.SetActive(false);
    }

    // The level waits while people talk: the commando stands still and enemies hold their fire until the end.
    void HoldPlay()
    {
        var gm = GameManager.Instance;
        heldPlay = gm != null && !gm.IsDestroyed && gm.State == GameManager.GameState.Playing;
        if (heldPlay) gm!.State = GameManager.GameState.Menu;
    }

    void ReleasePlay()
    {
        var gm = GameManager.Instance;
        if (heldPlay && gm != null && !gm.IsDestroyed && gm.State == GameManager.GameState.Menu) gm.State = GameManager.GameState.Playing;
        heldPlay = false;
    }

    protected override void OnFrame()
    {
        // The key that opened the talk zone's first line must not also skip past it.
        if (!isWorking || Time.FrameCount == startedFrame) return;
        if (AnyDown(skipKeys))
        {
            SoundManager.PlaySfx(skipSound);
            Skip();
        }
        else if (AnyDown(nextKeys)) Next();
    }

    static bool AnyDown(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (InputState.GetKeyDown(keys[i])) return true;
        return false;
    }

    /// <summary>Moves a canvas group's alpha to <paramref name="target"/> over <paramref name="seconds"/> with an eased curve.</summary>
    internal static IEnumerator<Wait> Fade(CanvasGroup group, float seconds, float target)
    {
        float start = group.Alpha;
        for (float t = 0f; t < 1f && !group.IsDestroyed; t += Time.DeltaTime / MathF.Max(seconds, 1e-4f))
        {
            float s = GameMath.Clamp01(t);
            group.Alpha = start + (target - start) * (3f * s * s - 2f * s * s * s);
            yield return Wait.NextFrame;
        }
        if (!group.IsDestroyed) group.Alpha = target;
    }
}
