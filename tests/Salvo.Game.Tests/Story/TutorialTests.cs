/*
 * Covers the tutorial aids of a level: signs that reveal an on-screen button and a hint, the
 * wording of those hints, helper items spawned at a sign, and a flag that freezes the game. Open
 * builds a level with one jump sign and returns its objects in a Rig; Walk then moves the commando
 * towards or past the sign. The wording tests need no scene, as they ask ControlHints directly and
 * change ControlBindings or the localised texts between calls.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.MainMenu.Settings;
using Salvo.Game.Menus;
using Salvo.Game.Story;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Story;

public sealed class TutorialTests : GameTestBase
{
    /// <summary>
    /// Holds the objects that the tests look at. The fields are filled while the level is being
    /// built, so they are usable once Open has returned.
    /// </summary>
    sealed class Rig
    {
        public CommandoRig Level = null!;
        public InformationSign Sign = null!;
        public TutorialHint Hint = null!;
        public SceneObject Jump = null!, Fire = null!;
        public SceneObject Item = null!;
    }

    /// <summary>The commando on flat ground, the level's on-screen controls, the hint line and a sign at x = 4.</summary>
    static Rig Open(Action<InformationSign>? setUp = null)
    {
        var rig = new Rig();
        // Made as a template, outside the level's scene, so Count finds no grenades until the sign
        // spawns a copy.
        rig.Item = SceneObject.CreateTemplate("Grenades");
        rig.Level = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, 0f);
            var menus = SceneObject.Create("Menus", s).AddComponent<MenuManager>();
            var controls = SceneObject.Create("Controls", s);
            // Both buttons hang under the controls object given to the menus. The sign names Jump
            // as its button, and Fire is there to show that other buttons are left alone.
            rig.Jump = SceneObject.Create("Jump", s, controls.Transform);
            rig.Fire = SceneObject.Create("Fire", s, controls.Transform);
            menus.Controller = controls;
            var hint = SceneObject.Create("Hint", s);
            var text = SceneObject.Create("Text", s, hint.Transform).AddComponent<Label>();
            rig.Hint = hint.AddComponent<TutorialHint>();
            rig.Hint.label = text;
            var sign = SceneObject.Create("Sign", s);
            sign.Transform.Position = new Vector3(4f, 0f, 0f);
            sign.AddComponent<SpriteRenderer>();
            rig.Sign = sign.AddComponent<InformationSign>();
            rig.Sign.step = TutorialStep.Jump;
            rig.Sign.activeButton = SetButton.Jump;
            rig.Sign.radius = 1.5f;
            rig.Sign.playerLayer = new LayerMask(1 << CommandoRig.PlayerLayer);
            rig.Sign.item = rig.Item;
            // Runs after the defaults are set, so a test can override any of them before the first
            // frame.
            setUp?.Invoke(rig.Sign);
        });
        rig.Level.Settle();
        return rig;
    }

    /// <summary>
    /// Holds the direction for the given frames and then lets go, so that frames stepped afterwards
    /// do not carry the commando further.
    /// </summary>
    static void Walk(float direction, int frames)
    {
        Camera.LevelScene.HoldHorizontal(direction);
        CommandoRig.Step(frames);
        Camera.LevelScene.HoldHorizontal(0f);
    }

    [Fact]
    public void A_jump_sign_keeps_the_jump_button_hidden_until_the_commando_first_comes_near_and_then_for_good()
    {
        var rig = Open();
        // The commando has not yet come near the sign at x = 4, whose radius is 1.5. Its button is
        // hidden by now while Fire stays visible.
        Run(1.2f);
        Assert.False(rig.Jump.ActiveSelf);
        Assert.True(rig.Fire.ActiveSelf);
        Assert.False(rig.Sign.playerInArea);
        // 80 frames of walking bring the commando within the sign's reach; the 10 idle frames let
        // the sign notice it before the checks.
        Walk(1f, 80);
        CommandoRig.Step(10);
        Assert.True(rig.Sign.playerInArea);
        Assert.True(rig.Jump.ActiveSelf);
        Assert.Same(rig.Sign, rig.Hint.Owner);
        // The expected name is read from the current binding, so the test holds whatever key Jump
        // has by default.
        Assert.Contains(KeyNames.Of(ControlBindings.Get(ControlAction.Jump, ControlBindings.Key1)), rig.Hint.Text);
        // Another 120 frames carry it out on the far side. The hint loses its owner, but the
        // button stays, since it is unlocked for good.
        Walk(1f, 120);
        CommandoRig.Step(10);
        Assert.False(rig.Sign.playerInArea);
        Assert.Null(rig.Hint.Owner);
        Assert.True(rig.Jump.ActiveSelf);
    }

    [Fact]
    public void The_hint_names_the_control_of_the_kind_of_input_used_last()
    {
        var rig = Open();
        Run(1.2f);
        Walk(1f, 80);
        CommandoRig.Step(10);
        string keyboard = rig.Hint.Text;
        Assert.Contains(KeyNames.Of(ControlBindings.Get(ControlAction.Jump, ControlBindings.Key1)), keyboard);
        // An input change takes effect through BeginFrame, so the press and the release each get a
        // BeginFrame and a stepped frame of their own.
        InputState.SetKey(Key.PadWest, true);
        InputState.BeginFrame();
        CommandoRig.Step();
        InputState.SetKey(Key.PadWest, false);
        InputState.BeginFrame();
        CommandoRig.Step();
        Assert.Equal(InputKind.Pad, ControlHints.Last);
        Assert.Contains(KeyNames.Of(ControlBindings.Get(ControlAction.Jump, ControlBindings.Pad)), rig.Hint.Text);
        // A pointer press counts as touch input, so the hint must change from the keyboard wording
        // once more.
        InputState.SetPointerButton(true);
        InputState.BeginFrame();
        CommandoRig.Step();
        InputState.SetPointerButton(false);
        InputState.BeginFrame();
        CommandoRig.Step();
        Assert.Equal(InputKind.Touch, ControlHints.Last);
        Assert.NotEqual(keyboard, rig.Hint.Text);
    }

    [Theory]
    [InlineData(TutorialStep.Jump, InputKind.Keyboard, "Space")]
    [InlineData(TutorialStep.Fire, InputKind.Keyboard, "J")]
    [InlineData(TutorialStep.Fire, InputKind.Pad, "Pad West")]
    [InlineData(TutorialStep.Grenade, InputKind.Pad, "Pad North")]
    [InlineData(TutorialStep.Melee, InputKind.Keyboard, "K")]
    [InlineData(TutorialStep.Dart, InputKind.Keyboard, "U")]
    public void A_step_names_the_players_binding_for_the_input_kind(TutorialStep step, InputKind kind, string expected)
        => Assert.Equal(expected, ControlHints.Control(step, kind));

    [Fact]
    public void A_rebound_action_is_named_by_its_new_key()
    {
        // Replaces the first keyboard binding; the hint must follow it and not a fixed table of
        // names.
        ControlBindings.Set(ControlAction.Grenade, ControlBindings.Key1, Key.G);
        Assert.Equal("G", ControlHints.Control(TutorialStep.Grenade, InputKind.Keyboard));
    }

    [Fact]
    public void A_sentence_made_before_is_made_again_after_a_rebinding_or_a_new_sentence()
    {
        Salvo.Game.Localisation.LanguageManager.localizedTexts["hintGrenade"] = "Throw with {0}";
        var first = ControlHints.Text(TutorialStep.Grenade, InputKind.Keyboard);
        // Asking twice must give the very same string object, which shows that the sentence is
        // kept and not formatted again. The steps below check that the kept sentence is dropped
        // when the key or the translation changes.
        Assert.Same(first, ControlHints.Text(TutorialStep.Grenade, InputKind.Keyboard));

        ControlBindings.Set(ControlAction.Grenade, ControlBindings.Key1, Key.G);
        Assert.Equal("Throw with G", ControlHints.Text(TutorialStep.Grenade, InputKind.Keyboard));
        Salvo.Game.Localisation.LanguageManager.localizedTexts["hintGrenade"] = "Grenade: {0}";
        Assert.Equal("Grenade: G", ControlHints.Text(TutorialStep.Grenade, InputKind.Keyboard));
        // The input kind must be part of what a kept sentence is looked up by, or the pad would
        // get the keyboard's text.
        Assert.NotEqual(ControlHints.Text(TutorialStep.Grenade, InputKind.Keyboard), ControlHints.Text(TutorialStep.Grenade, InputKind.Pad));
    }

    [Fact]
    public void A_signs_helper_item_is_replaced_every_spawn_delay_only_after_the_last_one_was_taken()
    {
        var rig = Open(s => { s.spawnItem = true; s.spawnDelay = 2f; });
        Assert.Equal(0, Count(rig));
        Run(1.2f);
        Walk(1f, 80);
        CommandoRig.Step(10);
        Assert.Equal(1, Count(rig));
        // More than two spawn delays pass with the item untouched, and no second one may appear.
        Run(4.2f);
        Assert.Equal(1, Count(rig));
        // Switching it off stands for picking it up. The object stays in the scene and is still
        // counted, so the replacement brings the count to 2, not back to 1.
        rig.Sign.currentItemAvailable!.SetActive(false); // picked up
        Run(2.1f);
        Assert.Equal(2, Count(rig));
        Assert.True(rig.Sign.currentItemAvailable!.ActiveSelf);
    }

    /// <summary>
    /// Counts the scene's root objects whose name starts with the template's name, inactive ones
    /// included.
    /// </summary>
    static int Count(Rig rig)
    {
        var all = new List<SceneObject>();
        foreach (var o in rig.Level.Scene.RootObjects) if (o.Name.StartsWith("Grenades")) all.Add(o);
        return all.Count;
    }

    [Fact]
    public void A_tutorial_flag_freezes_the_game_on_its_picture_once_until_closed()
    {
        Tutorial tutorial = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, 0f);
            var t = SceneObject.Create("Tutorial", s);
            var panel = SceneObject.Create("Panel", s, t.Transform);
            tutorial = t.AddComponent<Tutorial>();
            tutorial.Panel = panel;
            // The panel starts closed; the flag must be what opens it.
            panel.SetActive(false);
            CommandoRig.Trigger(s, "Flag", new Vector2(3f, 1f), new Vector2(1f, 4f)).AddComponent<TutorialFlag>();
        });
        rig.Settle();
        Camera.LevelScene.HoldHorizontal(1f);
        // The commando walks right into the flag at x = 3; the cap of 120 frames ends the loop if
        // the picture does not open.
        for (int i = 0; i < 120 && !tutorial.IsOpen; i++) CommandoRig.Step();
        Assert.True(tutorial.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        tutorial.Close();
        Assert.Equal(1f, Time.TimeScale);
        // The direction is still held, so the commando goes on through the flag, and the picture
        // must not open a second time.
        CommandoRig.Step(60);
        Camera.LevelScene.HoldHorizontal(0f);
        Assert.False(tutorial.IsOpen);
    }
}
