/*
 * Plays the lesser boss fight against a Boss2 or a Boss3 through the same steps, since both are
 * held as something that can take damage. Open builds the level with menus, bar, fade, boss and
 * fight and leaves them in the fields. A test then steps a frame, calls Play, deals damage through
 * Hit and reads the bar, the fade and the manager's state as time runs. The last test builds its
 * own smaller level, where the fight is given an object that has no boss on it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Bosses;
using Salvo.Game.Core;
using Salvo.Game.Effects;
using Salvo.Game.Tests.Enemies;
using Salvo.Game.Tests.Support;
using Xunit;

namespace Salvo.Game.Tests.Bosses;

/// <summary>The end fight of the thrower and the diving flyer: the screen-wide bar while it lives, the explosions,
/// the white flash and one finish when it falls.</summary>
public sealed class LesserBossFightTests : EnemyTestBase
{
    TestMenus menus = null!;
    BossHealthbar bar = null!;
    BlackScreenUI fade = null!;
    LesserBossFight fight = null!;
    Shared.ICanTakeDamage boss = null!;

    /// <summary>
    /// Both kinds get 400 health, so one set of damage numbers serves either row of the theory. The
    /// flyer also needs a perch in PointBackUps, placed where it starts.
    /// </summary>
    void Open(bool flyer)
    {
        OpenLevel(new Vector2(0f, 1f), s =>
        {
            menus = Add<TestMenus>(s, "Menus");
            var barObject = SceneObject.Create("Boss Bar", s);
            barObject.AddComponent<CanvasGroup>();
            bar = barObject.AddComponent<BossHealthbar>();
            bar.forceGroundSprite = barObject.AddComponent<Picture>();
            var fadeObject = SceneObject.Create("Fade", s);
            fadeObject.AddComponent<CanvasGroup>();
            fadeObject.AddComponent<Picture>();
            fade = fadeObject.AddComponent<BlackScreenUI>();

            var o = SceneObject.Create("Boss", s);
            o.Transform.Position = new Vector3(6f, 3f, 0f);
            if (flyer)
            {
                var perch = SceneObject.Create("Perch", s);
                perch.Transform.Position = new Vector3(6f, 3f, 0f);
                var b = o.AddComponent<Boss3>();
                b.health = 400;
                b.PointBackUps.Add(perch.Transform);
                boss = b;
            }
            else
            {
                var b = o.AddComponent<Boss2>();
                b.health = 400;
                boss = b;
            }
            fight = Add<LesserBossFight>(s, "Fight");
            fight.boss = o;
        });
    }

    void Hit(int damage) => boss.TakeDamage(damage, Vector2.Zero, Commando.SceneObject, Vector3.Zero);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bar_follows_the_boss_and_its_fall_finishes_the_level_once_after_the_explosions(bool flyer)
    {
        Open(flyer);
        // One frame passes before Play, which shows that the bar stays hidden until the fight
        // starts and not merely until the first update.
        Step();
        Assert.Equal(0f, bar.Alpha);
        fight.Play();
        Assert.Equal(1f, bar.Alpha);
        Assert.Equal(1f, bar.fill, 3);

        Hit(100);
        Step();
        // 100 of 400 health is gone, so the bar stands at 300 / 400 = 0.75.
        Assert.Equal(0.75f, bar.fill, 3);

        Hit(300);
        Step();
        Assert.True(fight.isFinishing);
        Assert.Equal(0f, bar.Alpha);
        // A second blow while it goes up in flames changes nothing.
        Hit(300);
        Run(3f); // a second's pause and three explosions, then the flash
        Assert.Equal(GameManager.GameState.Playing, Manager.State);
        Assert.Equal(3, Manager.MissionStarCollected);
        Assert.True(fade.canvas!.Alpha > 0f); // the white flash has begun

        Run(4f);
        Assert.Equal(GameManager.GameState.Finish, Manager.State);
        // Two more seconds after the finish give a repeated finish time to show up before the
        // menus' count is read.
        Run(2f);
        Assert.Equal(1, menus.Finishes);
    }

    [Fact]
    public void A_second_start_does_not_start_the_boss_again()
    {
        Open(false);
        Step();
        // The cast holds because Open(false) puts a Boss2 in the field.
        var thrower = (Boss2)boss;
        fight.Play();
        fight.Play();
        Step(2);
        // One throwing chain throws once at its start (a second chain would have thrown a second stone by now).
        Assert.Equal(1, thrower.thrown);
    }

    [Fact]
    public void A_fight_set_on_an_object_without_such_a_boss_is_reported_and_never_starts()
    {
        OpenLevel(new Vector2(0f, 1f), s =>
        {
            var barObject = SceneObject.Create("Boss Bar", s);
            barObject.AddComponent<CanvasGroup>();
            bar = barObject.AddComponent<BossHealthbar>();
            fight = Add<LesserBossFight>(s, "Fight");
            fight.boss = SceneObject.Create("Crate", s);
        });
        Step();
        // The report names the fight's object, so a level builder can find the wrongly set one.
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith("LesserBossFight 'Fight'"));
        fight.Play();
        Assert.False(fight.isPlaying);
        Assert.Equal(0f, bar.Alpha);
    }
}
