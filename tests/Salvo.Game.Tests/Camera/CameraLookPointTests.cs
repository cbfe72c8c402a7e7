/*
 * Follows one scripted camera look from the commando's entry into a trigger to the return of
 * control, then enters the trigger again. The scene holds markers for the spot, the arena's bounds
 * and the walk, plus a gate, sounds and two recording components. Time is run in pieces so that
 * the checks fall inside chosen stages of the sequence, and the second entry is tested in the same
 * scene because it depends on the first having happened.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Camera;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Camera;

public sealed class CameraLookPointTests : GameTestBase
{
    /// <summary>
    /// Calls are kept in order, so a test can check how often and in which sequence the controls
    /// were switched, not just their last setting. Banner does the same for the warning.
    /// </summary>
    sealed class Controls : Component, IOnScreenControls
    {
        public readonly List<bool> Calls = new();
        public void TurnController(bool show) => Calls.Add(show);
    }

    sealed class Banner : Component, IWarningBanner
    {
        public readonly List<bool> Calls = new();
        public void ShowWarning(bool show) => Calls.Add(show);
    }

    static Transform Marker(Scene s, string name, float x, float y = 0f)
    {
        var o = SceneObject.Create(name, s);
        o.Transform.Position = new Vector3(x, y, 0f);
        return o.Transform;
    }

    [Fact]
    public void The_first_entry_shows_the_spot_locks_the_bounds_and_hands_back_control_and_a_second_does_nothing()
    {
        CameraLookPoint look = null!;
        Controls controls = null!;
        Banner banner = null!;
        SceneObject gate = null!;
        AudioClip showUp = Clip("show up", 1f), music = Clip("boss music");
        var level = LevelScene.Open((s, _) =>
        {
            var box = LevelScene.Block(s, "Look point", new Vector2(8f, 1f), new Vector2(1f, 3f), 0);
            box.IsTrigger = true;
            look = box.SceneObject.AddComponent<CameraLookPoint>();
            look.targetCameraLook = Marker(s, "Boss spot", 30f, 4f);
            look.limitMinPos = Marker(s, "Arena left", 10f);
            look.limitMaxPos = Marker(s, "Arena right", 40f);
            look.movePlayerToPointPos = Marker(s, "Walk to", 14f);
            gate = SceneObject.Create("Gate", s);
            // The gate starts inactive, so finding it active later shows that the look point
            // switched it on.
            gate.SetActive(false);
            look.theGate = gate;
            look.soundShowUp = showUp;
            look.newMusic = music;
            controls = Add<Controls>(s, "Controls");
            banner = Add<Banner>(s, "Banner");
        });
        var follow = level.Follow!;
        var commando = level.Commando!;

        commando.Transform.Position = new Vector3(8f, 0f, 0f);
        Step(2);
        Assert.True(look.isWorked);
        Assert.True(commando.isFrozen);
        Assert.False(follow.isFollowing);
        // Only the x of each marker goes into the bounds: the markers lie at height 0, yet the
        // limits stay at -100 and 100.
        Assert.Equal(new Vector2(10f, -100f), follow._min);
        Assert.Equal(new Vector2(40f, 100f), follow._max);
        Assert.Equal(new[] { false }, controls.Calls);
        Assert.Equal(new[] { true }, banner.Calls);
        Assert.Single(Played(showUp));
        Assert.True(level.Sounds.musicAudio.Mute);
        var start = look.mainCameraStartPoint;

        // Halfway through the one-second glide the camera is halfway to the spot.
        Run(0.5f);
        // Half a second is half the glide, with a tenth of the way allowed on either side for the
        // frames already stepped.
        Assert.InRange(follow.Transform.Position.X, start.X + 0.4f * (30f - start.X), start.X + 0.6f * (30f - start.X));
        Assert.Equal(start.Z, follow.Transform.Position.Z);

        // Glide there (1 s), back to the new left bound (0.5 s), the walk (2/3 s) and the gate's delay (1 s).
        Run(2.5f);
        // The stages add up to about 3.17 seconds and roughly three have passed, so this falls
        // within the last delay: the gate is up and the walk from 8 to 14 is done, but the
        // commando is still frozen.
        Assert.True(gate.ActiveSelf);
        Assert.Equal(14f, commando.Transform.Position.X, 3);
        Assert.Equal(10f + follow.CameraHalfWidth, follow.Transform.Position.X, 1);
        Assert.True(commando.isFrozen);

        // This carries the time past the end of the last delay, when control, following, controls
        // and music come back.
        Run(0.6f);
        Assert.False(commando.isFrozen);
        Assert.True(follow.isFollowing);
        Assert.Equal(new[] { false, true }, controls.Calls);
        Assert.Equal(new[] { true, false }, banner.Calls);
        Assert.Same(music, level.Sounds.musicAudio.Clip);
        Assert.False(level.Sounds.musicAudio.Mute);

        // Back out and in again: nothing more happens.
        follow._min = new Vector2(-6f, -100f);
        // The left bound has just been set back to -6, so a second run of the look point would
        // show by putting it at 10 again. The commando leaves the trigger first, since a new entry
        // needs an exit.
        commando.Transform.Position = new Vector3(20f, 0f, 0f);
        Step(2);
        commando.Transform.Position = new Vector3(8f, 0f, 0f);
        Step(2);
        Assert.False(commando.isFrozen);
        Assert.Equal(-6f, follow._min.X);
        Assert.Single(Played(showUp));
        Assert.Equal(2, controls.Calls.Count);
    }
}
