/*
 * Checks the body that the player and the bot share by calling its methods directly, stepping the
 * game and reading the public fields. Apart from the AimAngle table, which needs no scene, the
 * tests start from Two, which returns both fighters active on one stage. Waits are counted in
 * steps of a sixtieth of a second and must outlast the revive, gun pause or fall they cover. Where
 * a step would overwrite a state set by hand, the check comes before the next step.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Game.Arena;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Arena;

/// <summary>The arena fighter's body: damage and revive, guns, aim, boosts, jumping and dropping through catwalks.</summary>
public sealed class ArenaFighterTests : GameTestBase
{
    /// <summary>
    /// Stands the player at x 1 and the bot at x 9 on one stage. The fighters are made inside the
    /// stage's callback, which fills both variables before Stage returns; one step then runs before
    /// they are made active.
    /// </summary>
    static (PlayerForArena player, BotArena bot) Two()
    {
        PlayerForArena player = null!;
        BotArena bot = null!;
        FighterRig.Stage(s =>
        {
            player = FighterRig.Fighter<PlayerForArena>(s, new Vector2(1f, 0f));
            bot = FighterRig.Fighter<BotArena>(s, new Vector2(9f, 0f), bot: true);
        });
        FighterRig.Step();
        player.ActivateWaiter();
        bot.BecomeActive();
        return (player, bot);
    }

    /// <summary>
    /// From 100 health a head hit of 20 takes 2 * 20 and leaves 60, a body hit of 20 leaves 80, and
    /// a bomb hit of 25 is not doubled and leaves 75.
    /// </summary>
    [Theory]
    [InlineData("head", 20, 60)]
    [InlineData("body", 20, 80)]
    [InlineData("bomb", 25, 75)]
    public void A_head_hit_counts_twice(string box, int damage, int left)
    {
        var (player, _) = Two();
        player.TakeDamage(box, damage);
        Assert.Equal(left, player.healt);
    }

    [Fact]
    public void A_blast_over_head_and_body_hurts_twice_and_a_bullet_finds_the_box_it_crosses()
    {
        var (player, bot) = Two();
        var blast = SceneObject.Create("Blast").AddComponent<GrenadeBlast>();
        // The mask includes the bot's layer too, so the bot's full health below is due to its
        // distance of 8, not to being filtered out.
        blast.hitMask = LayerMask.Of(FighterRig.PlayerLayer, FighterRig.BotLayer);
        blast.Transform.Position = new Vector3(1f, 0.9f, 0f);
        FighterRig.Step(2);
        // The blast counts boxes, not fighters: head and body of the one player make 2, and
        // together they cost 50.
        Assert.Equal(2, blast.reached);
        Assert.Equal(50, player.healt);
        Assert.Equal(100, bot.healt);

        // The player fires level at the bot across the floor: one body hit of 10.
        player.FaceLeft(false);
        // Facing right turns the shot towards the bot, and the 60 steps after it give the bullet
        // time to cross the 8 units between them.
        player.Shot();
        FighterRig.Step(60);
        Assert.Equal(90, bot.healt);
    }

    [Fact]
    public void Health_drops_below_zero_on_the_killing_hit_and_the_revive_restores_it()
    {
        var (player, _) = Two();
        var bar = SceneObject.Create("Bar").AddComponent<Picture>();
        player.HealtImg = bar;
        var revive = SceneObject.Create("Revive");
        revive.Transform.Position = new Vector3(4f, 3f, 0f);
        player.RevivePoint = revive.Transform;
        // A head hit doubles 60 to 120, so health goes to 100 - 120 = -20. The number is not held
        // at zero, but the bar's fill is.
        player.TakeDamage(ArenaFighter.HeadHit, 60);

        Assert.Equal(-20, player.healt);
        Assert.Equal(0f, bar.FillAmount);
        Assert.True(player.isReviving);
        player.TakeDamage(ArenaFighter.BodyHit, 50); // nothing while reviving
        Assert.Equal(-20, player.healt);

        // A little over 0.9 seconds, enough for the revive to finish and refill both health and
        // bar.
        FighterRig.Step(56);
        Assert.False(player.isReviving);
        Assert.Equal(100, player.healt);
        Assert.Equal(1f, bar.FillAmount);
        // Only X is compared, because the revive point hangs at height 3 and the fighter can
        // already be falling from it.
        Assert.Equal(4f, player.Transform.Position.X, 3);
    }

    [Fact]
    public void The_death_counter_goes_on_below_zero()
    {
        var (player, _) = Two();
        var lives = SceneObject.Create("Lives").AddComponent<Label>();
        player.lifeTxt = lives;
        // A fighter starts with 3 lives, so four deaths give 3 - 4 = -1. The 60 steps in each
        // round let the revive end, since a hit during it does nothing and would not count as a
        // death.
        for (int i = 0; i < 4; i++)
        {
            player.TakeDamage(ArenaFighter.BodyHit, 200);
            FighterRig.Step(60);
        }
        Assert.Equal("x-1", lives.Text);
    }

    /// <summary>
    /// 80 + 25 would be 105 and is held at 100, 75 lands exactly on 100, and 70 gives 95.
    /// </summary>
    [Theory]
    [InlineData(80, 100)]
    [InlineData(75, 100)]
    [InlineData(70, 95)]
    public void Health_packs_give_25_up_to_100(int before, int after)
    {
        var (player, _) = Two();
        player.healt = before;
        player.Heal();
        Assert.Equal(after, player.healt);
    }

    [Fact]
    public void The_tenth_shotgun_shot_of_thirty_bullets_returns_to_the_normal_gun()
    {
        var (player, _) = Two();
        var ammo = SceneObject.Create("Ammo").AddComponent<Label>();
        player.AmmoText = ammo;
        player.isShotgun = true;
        player.Ammo = ArenaFighter.ShotgunAmmo;
        for (int i = 0; i < 10; i++)
        {
            player.Shot();
            // A shot uses three of the thirty bullets, so the tenth empties the gun. The change
            // back happens inside that Shot call, before any step runs.
            Assert.Equal(i < 9, player.isShotgun);
            // Leaves room for the gun's pause, so that all ten shots fire and add up to 30
            // bullets.
            FighterRig.Step(20);
        }
        Assert.Equal(30, player.bulletsFired);
        Assert.False(player.isShotgun || player.isMachinegun);
        Assert.Equal(":0", ammo.Text);
    }

    [Fact]
    public void The_machine_guns_pause_comes_out_negative_and_lasts_until_the_next_step()
    {
        var (player, _) = Two();
        player.isMachinegun = true;
        player.Ammo = 30;
        player.Shot();
        // A negative pause does not skip the waiting: the flag is set by the shot and cleared only
        // when the next step runs.
        Assert.True(player.isBulletWaiting);
        FighterRig.Step();
        Assert.False(player.isBulletWaiting);

        // Back on the normal gun for contrast: its pause is a real one and still holds after five
        // steps.
        player.isMachinegun = false;
        player.Ammo = 0;
        player.Shot();
        FighterRig.Step(5);
        Assert.True(player.isBulletWaiting);
    }

    /// <summary>
    /// Columns are the stick's x and y, the angle held before and the angle expected. No input
    /// gives level whatever was held. The sign of x plays no part, so (-1, -1) gives -45 just as
    /// right and down would. In the row (1, 0.2) the rise is only 0.196 after normalising, so the
    /// aim falls to level.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 45, 0)]
    [InlineData(0f, 1f, 0, 90)]
    [InlineData(0f, -1f, 0, -90)]
    [InlineData(1f, 0.2f, 45, 0)]
    [InlineData(1f, 1f, 0, 45)]
    [InlineData(-1f, -1f, 0, -45)]
    [InlineData(0.2f, 0.6f, 45, 90)]     // the input is normalised first: 0.95 up
    [InlineData(0.4f, 0.3f, 90, 45)]     // 0.6 up, 0.8 across
    [InlineData(0.45f, 0.89f, -45, -45)] // up, but neither straight up nor sideways enough: unchanged
    [InlineData(-0.45f, -0.89f, 45, 45)]
    public void The_aim_comes_in_steps_of_45_degrees(float x, float y, int before, int after)
        => Assert.Equal(after, ArenaFighter.AimAngle(new Vector2(x, y), before));

    [Fact]
    public void Aiming_straight_down_shoots_level_on_the_ground_and_down_in_the_air()
    {
        var (player, _) = Two();
        // No step runs between these lines, so the ground flag set by hand is the one ShotAngle
        // reads. The aim itself stays at -90; only the angle of the shot changes.
        player.aim_angle = -90;
        player.isTouchingGround = true;
        Assert.Equal(0f, player.ShotAngle());
        player.isTouchingGround = false;
        Assert.Equal(-90f, player.ShotAngle());
    }

    [Fact]
    public void A_second_speed_boost_ends_the_first_at_its_next_step()
    {
        var (_, bot) = Two();
        bot.PowerUpTime = 5f;
        float normal = bot.NormalSpeed;
        bot.CollectableSpeedDoubleJump();
        FighterRig.Step(60);
        Assert.Equal(normal * 1.5f, bot.MoveSpeed, 3);

        bot.CollectableSpeedDoubleJump();
        // PowerUpTrigger counts the boosts still running, and each has a timer of its own.
        Assert.Equal(2, bot.PowerUpTrigger);
        // Eight frames are 0.13 s, so the older timer has passed one of its steps. It finds a
        // newer boost, takes itself off the count and sets the speed back to normal, while the
        // newer timer goes on and keeps ImageByTime below 1.
        FighterRig.Step(8); // one step of the older timer is 0.1 s
        Assert.Equal(1, bot.PowerUpTrigger);
        Assert.Equal(normal, bot.MoveSpeed, 3);
        Assert.True(bot.ImageByTime < 1f);

        // The newer timer runs out its 5 seconds, which clears the count and fills the image
        // again.
        FighterRig.Step(5 * 60);
        Assert.Equal(0, bot.PowerUpTrigger);
        Assert.Equal(1f, bot.ImageByTime);
        Assert.Equal(normal, bot.MoveSpeed, 3);
    }

    [Fact]
    public void A_boost_picked_up_by_the_bot_is_always_the_speed()
    {
        var (_, bot) = Two();
        // Thirty pick-ups in a row make a random choice of the other boost almost certain to show.
        // The speed must also stay at 1.5 times normal and not be multiplied again by each
        // pick-up.
        for (int i = 0; i < 30; i++)
        {
            bot.CollectableSpeedDoubleJump();
            Assert.Equal(1, bot.JumpCountMax);
            Assert.Equal(bot.NormalSpeed * 1.5f, bot.MoveSpeed, 3);
        }
    }

    [Fact]
    public void Jumps_are_refused_beyond_the_count_while_lying_and_after_the_match()
    {
        var (player, _) = Two();
        FighterRig.Step(10);
        Assert.True(player.isTouchingGround);
        Assert.True(player.Jump());
        // The first jump has used the single one allowed, so a second before landing is refused.
        Assert.False(player.Jump());
        FighterRig.Step(90);
        Assert.True(player.isTouchingGround);
        Assert.Equal(0, player.JumpCount);

        // The fighter is on the ground with its count back at 0, so only lying down can be the
        // reason for this refusal. The flag is cleared again so that the next one is due to
        // StopFighting alone.
        player.isLieDown = true;
        Assert.False(player.Jump());
        player.isLieDown = false;
        player.StopFighting();
        Assert.False(player.Jump());
    }

    [Fact]
    public void A_jump_lands_on_the_catwalk_and_jump_held_while_lying_drops_back_through()
    {
        var (player, _) = Two();
        // This x lies under the catwalk, whose surface is at height 2; the floor is at 0.
        player.Transform.Position = new Vector3(5f, 0f, 0f);
        FighterRig.Step(5);
        player.Jump();
        FighterRig.Step(90);
        Assert.True(player.isTouchingGround);
        Assert.Equal(2f, player.Transform.Position.Y, 1);

        // Lying down on the catwalk with the jump control held.
        InputAxis("Vertical", -1f);
        ((Salvo.Game.Input.IJumpControlled)player).Jump();
        FighterRig.Step(60);
        ((Salvo.Game.Input.IJumpControlled)player).JumpOff();
        // Releasing the jump control and the axis ends both the hold and the lying down, and half
        // a second more lets the fighter settle on the floor.
        InputAxis("Vertical", 0f);
        FighterRig.Step(30);
        Assert.Equal(0f, player.Transform.Position.Y, 1);
    }

    [Fact]
    public void The_camera_switched_to_follow_the_player_returns_to_the_overview_at_its_next_revive()
    {
        var (player, _) = Two();
        var camera = SceneObject.Create("Camera");
        // This starting place is the overview to which the camera must come back.
        camera.Transform.Position = new Vector3(10f, 5f, -10f);
        var cam = camera.AddComponent<CameraFollow2>();
        cam.player = player.Transform;
        cam.smoothTime = 0.05f;
        player.cam = cam;
        cam.ToggleFollow();
        FighterRig.Step(60);
        Assert.True(cam.followPlayer);
        Assert.Equal(player.Transform.Position.X, camera.Transform.Position.X, 1);

        player.TakeDamage(ArenaFighter.BodyHit, 200);
        // Two seconds cover both the revive, which switches following off, and the glide back.
        FighterRig.Step(120);
        Assert.False(cam.followPlayer);
        // The glide ends within 0.1 of its goal.
        Assert.True(Vector3.Distance(new Vector3(10f, 5f, -10f), camera.Transform.Position) <= 0.1f, $"{camera.Transform.Position}");
        Assert.False(cam.smoothTransition);
    }

    /// <summary>
    /// Sets an input axis as a replay would. The catwalk test relies on the value holding over many
    /// steps until it is set again.
    /// </summary>
    static void InputAxis(string name, float value) => Salvo.Engine.Input.InputState.SetReplayAxis(name, value);
}
