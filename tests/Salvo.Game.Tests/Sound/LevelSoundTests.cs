/*
 * Checks sounds that belong to places and objects in a level: a music zone, a positional loop, and
 * two helpers that set a loop's volume from the commando's distance. The tests build a small
 * scene, move objects or run time forward, and then look at the audio output. Played tells how
 * often a clip was started, while VoicesOf gives the voices sounding now. A loop that should not
 * be heard keeps its voice at volume 0, so those tests expect one voice and check its volume.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Game.Core;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Sound;

public sealed class LevelSoundTests : GameTestBase
{
    /// <summary>
    /// An empty component that gives the test an object which is not the commando.
    /// </summary>
    sealed class Enemy : Component { }

    [Fact]
    public void A_music_trigger_ignores_enemies_and_fires_once_for_the_commando()
    {
        ChangeGameMusic trigger = null!;
        SceneObject enemy = null!;
        var boss = Clip("boss-theme");
        var rig = LevelRig.Open((r, s) =>
        {
            trigger = Add<ChangeGameMusic>(s, "MusicZone");
            trigger.gameMusic = boss;
            enemy = SceneObject.Create("Enemy", s);
            enemy.AddComponent<Enemy>();
        });
        // Enter is called directly, so the test needs no colliders and no movement to reach the
        // trigger. The refused object must also leave isWorked false, or the commando's later
        // entry would be ignored.
        trigger.Enter(enemy);
        Assert.False(trigger.isWorked);
        Assert.Empty(Played(boss));

        trigger.Enter(rig.Commando.SceneObject);
        Assert.True(trigger.isWorked);
        Assert.True(Assert.Single(VoicesOf(boss)).Loop);
        Run(1f);
        // The second entry comes while isWorked is already true, so the clip's start count stays
        // at one.
        trigger.Enter(rig.Commando.SceneObject);
        Assert.Single(Played(boss));
    }

    [Fact]
    public void A_positional_loop_starts_on_its_own_channel()
    {
        var hum = Clip("hum");
        Open(s =>
        {
            var o = SceneObject.Create("Generator", s);
            var source = o.AddComponent<AudioSource>();
            source.Loop = true;
            o.AddComponent<Sound3DObject>().loop3DSound = hum;
        });
        // Adding the components starts nothing yet; the loop begins in the first frame.
        Assert.Empty(VoicesOf(hum));
        Step();
        Assert.True(Assert.Single(VoicesOf(hum)).Loop);
    }

    /// <summary>A moving (or still) object and the commando at a distance, in a level.</summary>
    static (LevelRig rig, T helper) Level<T>(Vector3 objectAt, AudioClip clip) where T : Component, new()
    {
        T helper = null!;
        var rig = LevelRig.Open((r, s) =>
        {
            var o = SceneObject.Create("Saw", s);
            o.Transform.Position = objectAt;
            helper = o.AddComponent<T>();
            // Each helper type has its own movingSound field, so the clip is assigned by type.
            // Another T would be left without a clip.
            if (helper is PlaySoundWhenObjMovingHelper m) m.movingSound = clip;
            if (helper is PlaySoundWhenPlayerInRange p) p.movingSound = clip;
        }, commandoAt: Vector3.Zero);
        // The commando stands at the origin, which makes objectAt the offset between the two.
        return (rig, helper);
    }

    /// <summary>
    /// Movement and nearness are both required. In the last case the object is 40 units away in
    /// depth but only 3 across, and it still plays at 0.6.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 0f, 0.6f)]   // moving, near
    [InlineData(true, 7f, 0f, 0f)]     // moving, beyond 6 units
    [InlineData(false, 1f, 0f, 0f)]    // still, right next to the commando
    [InlineData(true, 3f, 40f, 0.6f)]  // depth does not count
    public void A_moving_object_is_heard_only_while_it_moves_near_the_commando(bool moving, float x, float z, float expected)
    {
        var clip = Clip("saw");
        var (_, helper) = Level<PlaySoundWhenObjMovingHelper>(new Vector3(x, 0f, z), clip);
        for (int i = 0; i < 12; i++)
        {
            // A shift of 0.001 per frame is enough to count as moving, and 12 of them add only
            // 0.012 to the distance, so the range case is not disturbed.
            if (moving) helper.Transform.Position += new Vector3(0f, 0.001f, 0f);
            Step();
        }
        var v = Assert.Single(VoicesOf(clip));
        Assert.True(v.Loop);
        Assert.Equal(expected, v.Volume, 4);
    }

    [Fact]
    public void A_moving_object_falls_silent_at_the_next_check_once_it_stops()
    {
        var clip = Clip("saw");
        var (_, helper) = Level<PlaySoundWhenObjMovingHelper>(new Vector3(1f, 0f, 0f), clip);
        // Eight shifts of 0.01 take the object from 1 to 1.08 units away, well inside the range,
        // so the later silence can only come from stopping.
        for (int i = 0; i < 8; i++) { helper.Transform.Position += new Vector3(0.01f, 0f, 0f); Step(); }
        Assert.Equal(0.6f, Assert.Single(VoicesOf(clip)).Volume, 4);
        Run(0.21f); // one check may still see the last step; the one after it hears no movement
        Assert.Equal(0f, Assert.Single(VoicesOf(clip)).Volume);
    }

    /// <summary>
    /// With depth included, an offset of 3 across and 40 deep is about 40.1 units, so this helper
    /// is silent where the moving one is heard.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 0.6f)]
    [InlineData(7f, 0f, 0f)]
    [InlineData(3f, 40f, 0f)] // here the depth counts
    public void A_range_loop_is_heard_while_the_commando_is_near(float x, float z, float expected)
    {
        var clip = Clip("waterfall");
        Level<PlaySoundWhenPlayerInRange>(new Vector3(x, 0f, z), clip);
        Run(0.25f);
        Assert.Equal(expected, Assert.Single(VoicesOf(clip)).Volume, 4);
    }
}
