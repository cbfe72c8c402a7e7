/*
 * Checks how on-screen buttons and keyboard keys turn into actions of the commando and of the
 * level: pausing, turning, jumping, shooting, striking and restarting. Most tests open a GunRig,
 * whose callback can add further objects, and two open a bare scene holding a ControllerInput.
 * Button methods are called directly and change the input's state at once, whereas a key set in
 * InputState is noticed only when a frame runs. That is why the order of key changes and
 * GunRig.Frames calls matters throughout.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Combat;
using Salvo.Game.Core;
using Salvo.Game.Input;
using Salvo.Game.Tests.Guns;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Input;

public sealed class ControllerInputTests : GameTestBase
{
    [Fact]
    public void The_pause_button_asks_the_level_menus_to_pause_through_their_interface()
    {
        var rig = GunRig.Open(level: s => SceneObject.Create("Menus", s).AddComponent<TestMenus>());
        var menus = SceneObject.FindComponent<TestMenus>()!;
        rig.Input.TogglePause();
        rig.Input.TogglePause();
        // The test menus count requests, so the second toggle adds to the total and does not
        // cancel the first.
        Assert.Equal(2, menus.Pauses);
    }

    [Fact]
    public void A_move_button_turns_the_commando_but_does_not_make_it_run()
    {
        var rig = GunRig.Open();
        float x = rig.Commando.Transform.Position.X;
        rig.Input.MoveLeft();
        // Two thirds of a second is long enough for a run to show in the position, which must stay
        // the same to three decimals.
        GunRig.Frames(40);
        Assert.False(rig.Commando.isFacingRight);
        Assert.True(rig.Input.isMovingLeft);
        Assert.Equal(x, rig.Commando.Transform.Position.X, 3);
    }

    [Fact]
    public void A_move_button_held_through_a_death_keeps_turning_the_commando_after_the_continue()
    {
        var rig = GunRig.Open();
        rig.Input.MoveRight();
        rig.Level.Manager.GameOver();
        GunRig.Frames(1);
        Assert.Equal(GameManager.GameState.Waiting, rig.Level.Manager.State);
        rig.Input.StopMove(); // the release, ignored outside play
        Assert.True(rig.Input.isMovingRight);

        rig.Level.Manager.Continue();
        // The level needs some frames after the continue before it is back in Playing, and the
        // state is checked before going on.
        GunRig.Frames(100);
        Assert.Equal(GameManager.GameState.Playing, rig.Level.Manager.State);
        for (int i = 0; i < 3; i++)
        {
            // The commando is turned left by hand and one frame turns it right again. Repeating
            // this shows the held direction is applied frame after frame, not just once on the
            // continue.
            rig.Commando.MoveLeft();
            Assert.False(rig.Commando.isFacingRight);
            GunRig.Frames(1);
            Assert.True(rig.Commando.isFacingRight);
        }
        // A press and release made during play clears the direction that the ignored release had
        // left set.
        rig.Input.MoveRight();
        rig.Input.StopMove();
        Assert.False(rig.Input.isMovingRight);
    }

    [Theory]
    // the scene's jump key works until the player rebinds jump; then only the new key does
    [InlineData(false, Key.Space, true)]
    [InlineData(true, Key.Space, false)]
    [InlineData(true, Key.W, true)]
    public void Rebinding_an_action_replaces_the_scene_key(bool rebind, Key pressed, bool jumps)
    {
        var rig = GunRig.Open(level: s => SceneObject.Create("Keys", s).AddComponent<DefaultValueKeyboard>().keyJump = Key.Space);
        // The rebinding is made after the scene has set Space, so the cases show that the player's
        // choice wins over the scene's key.
        if (rebind) Salvo.Game.MainMenu.Settings.ControlBindings.Set(Salvo.Game.MainMenu.Settings.ControlAction.Jump, 0, Key.W);
        GunRig.Frames(5);
        InputState.SetKey(pressed, true);
        GunRig.Frames(3);
        // A jump is recognised by an upward speed above 0.5, read three frames after the press.
        Assert.Equal(jumps, rig.Commando.velocity.Y > 0.5f);
        InputState.SetKey(pressed, false);
        // The bindings are static, so they are put back for the tests that follow.
        Salvo.Game.MainMenu.Settings.ControlBindings.ResetToDefaults();
    }

    [Theory]
    // a fire key down for a single frame fires once, on the next frame; an on-screen press and release between two
    // frames fires nothing
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_press_shorter_than_a_frame(bool withKey, int shots)
    {
        var rig = GunRig.Open(level: s =>
        {
            var keys = SceneObject.Create("Keys", s).AddComponent<DefaultValueKeyboard>();
            keys.keyShot = Key.J;
            keys.keyJump = Key.Space;
        });
        int before = rig.FlyingBullets().Count;
        if (withKey)
        {
            // Down and up again before any frame runs. The key press is remembered all the same,
            // and the shot comes out after the first frame.
            InputState.SetKey(Key.J, true);
            InputState.SetKey(Key.J, false);
            GunRig.Frames(1);
            Assert.Equal(before, rig.FlyingBullets().Count);
        }
        else
        {
            // The button only switches the shooting flag on and off, so by the time a frame looks
            // at it the press has left no trace.
            rig.Input.Shot(true);
            rig.Input.Shot(false);
        }
        GunRig.Frames(3);
        Assert.Equal(before + shots, rig.FlyingBullets().Count);
        Assert.False(rig.Input.shooting);
    }

    [Fact]
    public void The_melee_key_strikes_up_to_the_combo_and_a_pause_starts_a_new_combo()
    {
        DamageProbe enemy = null!;
        var rig = GunRig.Open(level: s =>
        {
            var e = SceneObject.Create("Enemy", s);
            e.Layer = Salvo.Game.Tests.Character.CommandoRig.EnemyLayer;
            // Placed close to the commando, so that a strike with an area of 1 reaches it.
            e.Transform.Position = new Vector3(0.6f, 0.6f, 0f);
            e.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 1f);
            enemy = e.AddComponent<DamageProbe>();
        });
        var melee = rig.Commando.SceneObject.AddComponent<MeleeAttack>();
        melee.CollisionMask = new LayerMask(1 << Salvo.Game.Tests.Character.CommandoRig.EnemyLayer);
        melee.areaSize = 1f;
        melee.damageToGive = 15;
        // The melee component was added after the rig opened, so it gets a frame to start before
        // the first key press.
        GunRig.Frames(1);

        // One frame down and one frame up, so that each call is seen as a separate press and not
        // as a key held on.
        void Press()
        {
            InputState.SetKey(rig.Input.keyMelee, true);
            GunRig.Frames(1);
            InputState.SetKey(rig.Input.keyMelee, false);
            GunRig.Frames(1);
        }

        Press();
        Press();
        Press(); // the combo of two is full
        // Three presses but two hits: the third comes while the combo is full and is dropped, not
        // queued.
        Assert.Equal(new[] { 15, 15 }, enemy.Taken);
        Assert.Equal(2, melee.currentCombo);
        GunRig.Frames(40); // past the combo window
        Assert.Equal(0, melee.currentCombo);
        Press();
        Assert.Equal(3, enemy.Taken.Count);
        Assert.Equal(1, melee.currentCombo);
    }

    [Theory]
    [InlineData(GameManager.GameState.Menu, true, 1)]
    [InlineData(GameManager.GameState.Playing, true, 1)]
    [InlineData(GameManager.GameState.Dead, true, 1)]
    [InlineData(GameManager.GameState.Waiting, true, 1)]
    [InlineData(GameManager.GameState.Playing, false, 0)]
    public void Control_R_restarts_the_level_in_any_state(GameManager.GameState state, bool control, int restarts)
    {
        TestMenus menus = null!;
        GameManager manager = null!;
        Open(s =>
        {
            menus = Add<TestMenus>(s, "Menus");
            Add<ControllerInput>(s, "Input");
            manager = Add<GameManager>(s, "GameManager");
        });
        // A frame runs before the state is forced, so that start-up work does not replace the
        // state under test.
        GunRig.Frames(1);
        manager.State = state;
        InputState.SetKey(Key.LeftControl, control);
        InputState.SetKey(Key.R, true);
        GunRig.Frames(1);
        // R is let go and two more frames run, so a count of one also shows that a single press
        // does not restart repeatedly.
        InputState.SetKey(Key.R, false);
        GunRig.Frames(2);
        Assert.Equal(restarts, menus.Restarts);
    }

    [Fact]
    public void Without_a_commando_the_input_reports_it_and_its_buttons_do_nothing()
    {
        ControllerInput input = null!;
        Open(s => input = Add<ControllerInput>(s, "Input"));
        GunRig.Frames(1);
        Assert.True(Log.Contains(ControllerInput.NoPlayerMessage, LogLevel.Error));
        input.Shot(true);
        input.ThrowGrenade();
        Assert.False(input.ThrowDart());
        GunRig.Frames(2);
        // The flag follows the button even with no commando to fire, and stays set because the
        // button was never released.
        Assert.True(input.shooting);
    }
}
