/*
 * Builds the level used by the dialog tests: a commando on flat ground, a dialog panel with two
 * portraits and two bubble templates, a boss, and a talk zone with three lines. Open assembles it
 * all, lets the caller adjust the zone, and returns the rig with its parts in public fields. The
 * walking methods then steer the commando through the zone by holding the horizontal input, and
 * Press sends one key through the input state. Shown and Keys read the results back.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;
using Salvo.Game.Story;
using Salvo.Game.Tests.Character;

namespace Salvo.Game.Tests.Story;

/// <summary>A boss that counts its starts.</summary>
public sealed class CountingBoss : BossManager
{
    /// <summary>
    /// Play is replaced without calling the base, so starting the boss only raises this number.
    /// </summary>
    public int Played;
    public override void Play() => Played++;
}

/// <summary>
/// Has no behaviour; it marks the key template so that Keys can find the copies handed over.
/// </summary>
public sealed class KeyMarker : Component { }

/// <summary>A level with a real commando on flat ground, the dialog panel and a talk zone ahead at x = 3.</summary>
public sealed class DialogRig
{
    /// <summary>
    /// The sheet and its sprites are shared static objects, so a test can check a portrait by
    /// identity with Assert.Same.
    /// </summary>
    public static readonly Texture Sheet = new("story", 64, 64);
    public static readonly Sprite Hero = new("hero", Sheet, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 64f);
    public static readonly Sprite Radio = new("radio", Sheet, new Rect(16, 0, 16, 16), new Vector2(0.5f, 0.5f), 64f);

    public CommandoRig Level = null!;
    public DialogManager Dialog = null!;
    public DialogUITrigger Zone = null!;
    public CountingBoss Boss = null!;
    public SceneObject KeyTemplate = null!;

    /// <summary>
    /// An icon left out becomes Hero on the left and Radio on the right, so a line always has both
    /// portraits.
    /// </summary>
    public static Dialogs Line(string text, bool left, Sprite? l = null, Sprite? r = null)
        => new() { messages = text, isLeftFirst = left, leftIcon = l ?? Hero, rightIcon = r ?? Radio };

    /// <summary>
    /// The setUp action runs last while the scene is built, after the default lines, boss and key
    /// are set, so it can override any of them.
    /// </summary>
    public static DialogRig Open(Action<DialogUITrigger>? setUp = null, System.Numerics.Vector2? commandoAt = null)
    {
        var rig = new DialogRig();
        rig.KeyTemplate = SceneObject.CreateTemplate("Key");
        rig.KeyTemplate.AddComponent<KeyMarker>();
        rig.Level = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, 0f);
            var ui = SceneObject.Create("Dialog Canvas", s);
            ui.AddComponent<Canvas>();
            var panel = SceneObject.Create("Panel", s, ui.Transform);
            var container = SceneObject.Create("Lines", s, panel.Transform);
            var left = SceneObject.Create("Left Portrait", s, panel.Transform).AddComponent<Picture>();
            var right = SceneObject.Create("Right Portrait", s, panel.Transform).AddComponent<Picture>();
            rig.Dialog = ui.AddComponent<DialogManager>();
            rig.Dialog.Panel = panel;
            rig.Dialog.Container = container.Transform;
            rig.Dialog.leftIconImage = left;
            rig.Dialog.rightIconImage = right;
            rig.Dialog.colorNoTalk = new Colour(0.4f, 0.4f, 0.4f, 1f);
            rig.Dialog.LeftDialog = Bubble("Left Bubble");
            rig.Dialog.RightDialog = Bubble("Right Bubble");
            // Hidden only after its children are in place, so a panel seen open later was opened
            // by a conversation.
            panel.SetActive(false);

            var bossObject = SceneObject.Create("Boss", s);
            bossObject.Transform.Position = new Vector3(8f, 1f, 0f);
            rig.Boss = bossObject.AddComponent<CountingBoss>();

            // The zone is 1 wide around x = 3, so it covers 2.5 to 3.5, and it is 4 high, tall
            // enough to catch a commando standing on the ground at y = 0.
            var zoneObject = CommandoRig.Trigger(s, "Talk Zone", new Vector2(3f, 1f), new Vector2(1f, 4f));
            rig.Zone = zoneObject.AddComponent<DialogUITrigger>();
            rig.Zone.dialogs = new[] { Line("first", true), Line("second", false), Line("third", true) };
            rig.Zone.talkAgainDialogs = new[] { Line("again", false) };
            rig.Zone.bossObject = rig.Boss;
            rig.Zone.keyItem = rig.KeyTemplate;
            rig.Zone.changeMusic = false;
            setUp?.Invoke(rig.Zone);
        }, commandoAt);
        rig.Level.Settle();
        return rig;
    }

    static SceneObject Bubble(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        var label = t.AddComponent<Label>();
        var typer = t.AddComponent<TextTyper>();
        typer.text = label;
        // At 0.05 seconds a letter, "first" needs about 0.25 seconds, or 15 frames at 60 a second.
        // Tests that want a whole line step well past that, and those that want a half-typed one
        // step less.
        typer.letterPause = 0.05f;
        return t;
    }

    /// <summary>
    /// Gives the part of the line typed so far, or an empty string when there is no current bubble
    /// or label.
    /// </summary>
    public string Shown => Dialog.currentDialogue?.GetComponent<Label>()?.ShownText ?? "";

    /// <summary>Walks right until the conversation starts (at most three seconds).</summary>
    public void WalkIn()
    {
        // The limit of 180 steps is three seconds at 60 a second. The input is released before the
        // assertion, so it does not carry the commando on after the talk.
        Camera.LevelScene.HoldHorizontal(1f);
        for (int i = 0; i < 180 && !Dialog.isWorking; i++) CommandoRig.Step();
        Camera.LevelScene.HoldHorizontal(0f);
        Assert.True(Dialog.isWorking);
    }

    /// <summary>Walks left out of the zone and back in.</summary>
    public void WalkOutAndBack()
    {
        // Goes left for 90 steps, then right for up to 150. Unlike WalkIn it does not assert that
        // a talk begins, because some tests expect none.
        Camera.LevelScene.HoldHorizontal(-1f);
        for (int i = 0; i < 90; i++) CommandoRig.Step();
        Camera.LevelScene.HoldHorizontal(1f);
        for (int i = 0; i < 150 && !Dialog.isWorking; i++) CommandoRig.Step();
        Camera.LevelScene.HoldHorizontal(0f);
    }

    public static void Press(Salvo.Engine.Input.Key key)
    {
        // The key is set before BeginFrame so that the following step sees a fresh press. The
        // second half releases it the same way; without that, a repeated Press of the same key
        // would look like one long hold.
        Salvo.Engine.Input.InputState.SetKey(key, true);
        Salvo.Engine.Input.InputState.BeginFrame();
        CommandoRig.Step();
        Salvo.Engine.Input.InputState.SetKey(key, false);
        Salvo.Engine.Input.InputState.BeginFrame();
        CommandoRig.Step();
    }

    /// <summary>Keys handed over so far.</summary>
    public static int Keys
    {
        get
        {
            // Counts the live copies of the key; the template itself is not among them, so the
            // count starts at 0.
            var found = new List<KeyMarker>();
            SceneObject.FindComponents(found);
            return found.Count;
        }
    }
}
