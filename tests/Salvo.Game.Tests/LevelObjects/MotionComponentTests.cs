/*
 * Checks objects that move, turn or appear by themselves: pathed movers, a swing, platforms shown
 * in turn, a fan, a step turner and a group switched by distance. Each test builds its object
 * inside CommandoRig.Open, steps a set number of frames and compares the position, angle or active
 * state. Path and Visits serve the path tests, one building a mover over the points in Three and
 * the other recording the order in which it reaches them. The frame counts follow from the speeds
 * and delays set in each test, so they must change together.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.LevelObjects;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.LevelObjects;

public sealed class MotionComponentTests : GameTestBase
{
    /// <summary>
    /// Offsets from the mover's starting place, not places in the scene: from (10, 5) the last
    /// point is (12, 7).
    /// </summary>
    static readonly Vector3[] Three = { Vector3.Zero, new(2f, 0f, 0f), new(2f, 2f, 0f) };

    static SimplePathedMoving Path(Scene s, bool loop, bool manual = false, float delay = 0f)
    {
        var o = SceneObject.Create("Mover", s);
        o.Transform.Position = new Vector3(10f, 5f, 0f);
        var m = o.AddComponent<SimplePathedMoving>();
        m.Init(delay, 20f, Three, loop);
        m.manualControl = manual;
        m.waitTime = 0.25f;
        return m;
    }

    /// <summary>
    /// Records the points reached in order. Frames between points give -1 and are skipped, and a
    /// wait at one point counts once because it equals the last entry. The list starts with point
    /// 0, so visited[^1] is never out of range.
    /// </summary>
    static List<int> Visits(Transform t, Vector3 start, int frames)
    {
        var visited = new List<int> { 0 };
        for (int i = 0; i < frames; i++)
        {
            CommandoRig.Step();
            int w = Array.FindIndex(Three, q => Vector3.Distance(q, t.Position - start) < 0.01f);
            if (w >= 0 && w != visited[^1]) visited.Add(w);
        }
        return visited;
    }

    [Theory]
    [InlineData(true, "0,1,2,1,0,1,2,1")]
    [InlineData(false, "0,1,2")]
    public void A_path_ping_pongs_with_loop_and_stops_for_good_at_its_end_without(bool loop, string expected)
    {
        SimplePathedMoving m = null!;
        CommandoRig.Open(s => m = Path(s, loop));
        // Taken before the steps because a path without loop destroys its component at the end,
        // while its object stays and is still checked.
        var t = m.Transform;
        var start = new Vector3(10f, 5f, 0f);
        // 150 frames are 2.5 s, enough for exactly the seven legs in the looped text. Changing the
        // points, the waitTime or the speed changes the expected text.
        Assert.Equal(expected, string.Join(",", Visits(t, start, 150)));
        Assert.Equal(!loop, m.IsDestroyed);
        if (!loop) Assert.Equal(start + Three[2], t.Position);
    }

    [Fact]
    public void A_manual_path_waits_for_play_then_starts_within_a_tenth_and_its_delay()
    {
        SimplePathedMoving m = null!;
        CommandoRig.Open(s => m = Path(s, true, manual: true, delay: 0.5f));
        var start = new Vector3(10f, 5f, 0f);
        CommandoRig.Step(120);
        Assert.Equal(start, m.Transform.Position);
        m.Play();
        // 20 frames are 0.33 s, less than the 0.5 s delay. 40 frames are 0.67 s, more than the
        // delay plus the tenth of a second, 0.6 s.
        CommandoRig.Step(20);
        Assert.False(m.isPlaying);
        CommandoRig.Step(20);
        Assert.True(m.isPlaying);
    }

    [Fact]
    public void A_swing_started_right_goes_upright_then_plus_angle_then_minus_angle_and_a_hit_only_sounds()
    {
        SmartRotationObject swing = null!;
        var hit = Clip("hit", 0.1f);
        CommandoRig.Open(s =>
        {
            SceneObject.Create("Sound", s).AddComponent<Salvo.Game.Sound.SoundManager>();
            swing = Add<SmartRotationObject>(s, "Swing");
            swing.startDirection = StartDirection.Right;
            swing.speed = 90f;
            swing.soundHit = hit;
        });
        // Brings the angle from 0 to 360 into -180 to 180, so a lean to the other side reads as
        // negative: 350 becomes -10.
        float Z() { float z = swing.Transform.EulerAngles.Z; return z > 180f ? z - 360f : z; }
        // Upright at the start (one frame of swing already done).
        Assert.InRange(Z(), 0f, 4f);
        float max = 0f, min = 0f;
        // From 0 to 45 and on to -45 is 135 degrees, which at 90 a second takes 1.5 s, or 90
        // frames. Both extremes are kept, as the swing does not stop at either.
        for (int i = 0; i < 90; i++) { CommandoRig.Step(); max = Math.Max(max, Z()); min = Math.Min(min, Z()); }
        Assert.Equal(45f, max, 0);
        Assert.Equal(-45f, min, 0);
        // Both ends of the swing are noted before the hit, to show that damage plays the sound but
        // does not turn the swing round.
        float from = swing.from, to = swing.to;
        swing.TakeDamage(1, Vector2.Zero, swing.SceneObject, Vector3.Zero);
        Assert.Equal((from, to), (swing.from, swing.to));
        Assert.Single(Played(hit));
    }

    [Fact]
    public void Platforms_shown_in_turn_come_two_at_a_time_a_c_then_b_a_then_c_b()
    {
        var platforms = new SceneObject[3];
        ShowHidePlatformer sh = null!;
        CommandoRig.Open(s =>
        {
            for (int i = 0; i < 3; i++) platforms[i] = SceneObject.Create(((char)('A' + i)).ToString(), s);
            sh = Add<ShowHidePlatformer>(s, "Show Hide");
            sh.platformers = platforms;
            sh.showTime = 0.5f;
        });
        // Joins names in array order, not in the order of appearing, so the same pair gives the
        // same text.
        string Shown() => string.Concat(platforms.Where(p => p.ActiveSelf).Select(p => p.Name));
        CommandoRig.Step();
        Assert.Equal("AC", Shown());
        // A turn lasts 0.5 s, or 30 frames. The checks fall on frames 1, 32 and 62, one in each of
        // three turns, and neighbouring turns share one platform.
        CommandoRig.Step(31);
        Assert.Equal("AB", Shown());
        CommandoRig.Step(30);
        Assert.Equal("BC", Shown());
    }

    [Theory]
    [InlineData(60, 30f)]
    [InlineData(120, 60f)]
    public void Rotate_around_turns_by_frames_not_seconds(int frameRate, float degreesInASecond)
    {
        RotateAround r = null!;
        CommandoRig.Open(s =>
        {
            r = Add<RotateAround>(s, "Fan");
            r.rotateType = RotateDirection.CClk;
        });
        float z0 = r.Transform.LocalEulerAngles.Z;
        // Both cases run for one second, yet 60 frames give 30 degrees and 120 give 60: half a
        // degree per frame whatever the frame time. GameLoop is stepped directly to choose that
        // time.
        GameLoop.Steps(frameRate, 1f / frameRate);
        Assert.Equal(degreesInASecond, r.Transform.LocalEulerAngles.Z - z0, 1);
    }

    [Fact]
    public void A_step_turner_takes_one_hit_per_turn()
    {
        RotateObjController turner = null!;
        SceneObject target = null!;
        CommandoRig.Open(s =>
        {
            target = SceneObject.Create("Cog", s);
            turner = Add<RotateObjController>(s, "Turner");
            turner.target = target.Transform;
            turner.speedRotate = 4f;
        });
        turner.TakeDamage(1, Vector2.Zero, turner.SceneObject, Vector3.Zero);
        CommandoRig.Step(5);
        // This hit comes 5 frames into the turn and must be ignored. The final 45 degrees is a
        // single turn; a second one would have taken the cog further.
        turner.TakeDamage(1, Vector2.Zero, turner.SceneObject, Vector3.Zero);
        CommandoRig.Step(20);
        Assert.False(turner.isRotating);
        Assert.Equal(45f, target.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Objects_in_range_are_on_and_far_ones_off_from_the_start_of_play()
    {
        SceneObject near = null!, far = null!;
        var rig = CommandoRig.Open(s =>
        {
            var group = SceneObject.Create("Group", s);
            near = SceneObject.Create("Near", s, group.Transform);
            near.Transform.Position = new Vector3(5f, 0f, 0f);
            far = SceneObject.Create("Far", s, group.Transform);
            far.Transform.Position = new Vector3(50f, 0f, 0f);
            group.AddComponent<SetActiveObjInRange>();
        });
        // The rig started the game before the first frame of the component ran: announce the start again.
        Salvo.Game.Core.GameManager.Broadcast(static l => l.OnPlay());
        CommandoRig.Step(2);
        Assert.True(near.ActiveSelf);
        Assert.False(far.ActiveSelf);
        // Swaps the distances: near is now 40 units away and far only 5, so both must change
        // state. It also shows that an object switched off is still watched and can come back.
        rig.Commando.Transform.Position = new Vector3(45f, 0f, 0f);
        CommandoRig.Step(20);
        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
    }
}
