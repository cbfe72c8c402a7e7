/*
 * Covers what damage does to the boss: the health bar, phases that shrug hits off, the hurt blink
 * and the two kinds of death. Tests open the arena, call Start to get past the show-up, and send
 * damage through Hit with the commando as its source. They then step the game and watch the bar,
 * the sprite colour, the fade and the game manager's state. The boss has 500 health here, which
 * the damage amounts rely on.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Bosses;
using Salvo.Game.Core;
using Xunit;

namespace Salvo.Game.Tests.Bosses;

public sealed class BossDamageTests : BossTestBase
{
    void Hit(int damage) => Boss.TakeDamage(damage, Vector2.Zero, Commando.SceneObject, Vector3.Zero);

    void Start()
    {
        Boss.Play();
        Run(Boss1.ShowUpTime + 0.1f);
    }

    [Fact]
    public void Hits_before_play_are_ignored_and_the_bar_shows_what_is_left()
    {
        OpenArena(new Vector2(0f, 1f));
        Hit(100);
        Assert.Equal(500, Boss.currentHealth);
        Assert.Equal(0f, Bar.Alpha);

        Start();
        Assert.Equal(1f, Bar.Alpha);
        Hit(100);
        // 400 of 500 left gives 0.8; the hit for 100 before Play must not have counted, or this
        // would be 0.6.
        Assert.Equal(0.8f, Bar.fill, 4);
        Assert.Equal(0.8f, Bar.forceGroundSprite!.FillAmount, 4);
        Hit(400);
        Assert.Equal(0f, Bar.Alpha);
    }

    [Theory]
    [InlineData("vanish")]
    [InlineData("dive charge")]
    public void Damage_in_an_invulnerable_phase_leaves_health_unchanged(string phase)
    {
        OpenArena(new Vector2(0f, 1f), b =>
        {
            var group = SceneObject.Create("Fly Points", b.SceneObject.Scene, b.Transform);
            group.Transform.Position = new Vector3(4f, 4f, 0f);
            // A lone point just above the group leaves the boss a single place to go. Both phases
            // use the same group, so one setup serves either case.
            SceneObject.Create("P", b.SceneObject.Scene, group.Transform).Transform.Position = new Vector3(4f, 4f, 0f) + new Vector3(0f, 0.05f, 0f);
            b.flyPointGroup = group.Transform;
            b.disappearPointGroup = group.Transform;
        });
        Start();
        if (phase == "vanish") Boss.DisappearShowAction();
        else
        {
            Boss.FlyingAttackCoAction(false, false);
            // StepUntil returns the time it took, so a result under 3 s means the flag came up
            // before the limit ran out.
            Assert.True(StepUntil(() => Boss.isFlyingAttackPrepare, 3f) < 3f);
        }
        Run(0.2f);
        Hit(100);
        Assert.Equal(500, Boss.currentHealth);
    }

    [Fact]
    public void The_hurt_blink_flashes_three_times_0_4_s_apart()
    {
        OpenArena(new Vector2(0f, 1f));
        Start();
        var body = Boss.characterImage!;
        Hit(10);
        var flashes = new List<float>();
        bool white = false;
        for (int i = 0; i < 120; i++)
        {
            bool now = body.Color == Boss.whiteMaterial;
            // A flash is counted only on the change to white, so several white frames in a row
            // stay one flash. The colour is read before the step, which catches a flash that
            // starts with the hit itself.
            if (now && !white) flashes.Add(Time.GameTime);
            white = now;
            Step();
        }
        Assert.Equal(3, flashes.Count);
        Assert.Equal(0.4f, flashes[1] - flashes[0], 0.04f);
        Assert.Equal(0.4f, flashes[2] - flashes[1], 0.04f);
        Assert.Equal(Boss.objMat, body.Color);
        Assert.False(Boss.isBlinking);
    }

    [Fact]
    public void A_boss_hit_again_during_its_death_sequence_finishes_the_level_once_with_three_stars()
    {
        OpenArena(new Vector2(0f, 1f));
        Start();
        Hit(500);
        Assert.True(Boss.isDead);
        float flashMax = 0f;
        for (int i = 0; i < 60 * 9; i++)
        {
            // A grenade going off on the wreck while it explodes.
            if (i % 30 == 0 && Boss.SceneObject.ActiveSelf) Hit(1000);
            Step();
            // The flash comes and goes within the run, so its peak has to be collected as it
            // happens; the final alpha is checked separately to be 0.
            flashMax = MathF.Max(flashMax, Fade.canvas!.Alpha);
        }
        Assert.Equal(1, Menus.Finishes);
        Assert.Equal(3, Manager.MissionStarCollected);
        Assert.Equal(GameManager.GameState.Finish, Manager.State);
        Assert.False(Boss.SceneObject.ActiveSelf);
        Assert.True(flashMax > 0.99f, $"the screen only flashed to {flashMax}");
        Assert.Equal(0f, Fade.canvas!.Alpha);
    }

    [Fact]
    public void The_finale_takes_about_four_and_a_half_seconds_to_finish_the_level()
    {
        OpenArena(new Vector2(0f, 1f));
        Start();
        float killed = Time.GameTime;
        Hit(500);
        // The 8 s limit only ends a run that never finishes; the returned time is what gets
        // compared with 4.5 s.
        float took = StepUntil(() => Manager.State == GameManager.GameState.Finish, 8f);
        Assert.Equal(4.5f, took, 0.1f);
        _ = killed;
    }

    [Fact]
    public void A_plain_death_leaves_the_boss_in_place_and_the_level_running()
    {
        var deadFx = SceneObject.CreateTemplate("Wreck");
        OpenArena(new Vector2(0f, 1f), b => { b.deadBehavior = DeadBehavior.None; b.deadFX = deadFx; });
        Start();
        // 600 is more than the full 500, so the death is also reached by a hit that overshoots.
        Hit(600);
        Run(2.2f);
        Assert.True(Boss.SceneObject.ActiveSelf);
        Assert.Equal(GameManager.GameState.Playing, Manager.State);
        Assert.NotNull(SceneObject.Find("Wreck"));
    }

    [Fact]
    public void The_commandos_death_stops_an_attack_and_leaves_its_flag_set()
    {
        OpenArena(new Vector2(0f, 1f));
        Start();
        Boss.SuperAttackCoAction();
        Step();
        Assert.True(Boss.isSuperAttacking);
        // The game-over call is made directly, without killing the commando. The attack stops
        // before the point where it would clear its flag, so the flag is still set 10 s later.
        Boss.OnGameOver();
        Run(10f);
        Assert.True(Boss.isSuperAttacking);
    }
}
