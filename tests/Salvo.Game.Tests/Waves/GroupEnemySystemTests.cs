/*
 * Follows GroupEnemySystem arenas from the commando walking in to the wave being cleared.
 * WaveArena.Open builds the level from a show type, the size of each group and a release order of
 * group numbers counted from 1. WalkIn triggers the arena, a camera sweep follows with the
 * commando paused, and then the groups are released. Tests wait for the sweep or for isWorked,
 * remove enemies by destroying them or switching them off, and check the key, the banner, the
 * sounds and the camera lock.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Character;
using Salvo.Game.Core;
using Salvo.Game.Shared;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;
using Salvo.Game.Waves;

namespace Salvo.Game.Tests.Waves;

public sealed class GroupEnemySystemTests : GameTestBase
{
    [Fact]
    public void A_show_all_arena_holds_its_enemies_sweeps_the_camera_then_clears_a_frame_after_the_last_object_goes()
    {
        var clean = Clip("clean", 1f);
        var w = WaveArena.Open(ShowEnemyType.ShowAll, new[] { 3 }, new[] { 1 }, configure: a => a.soundClean = clean);
        var enemies = w.Groups[0];
        Assert.All(enemies, e => Assert.True(e.ActiveInHierarchy && WaveArena.Inert(e)));
        Assert.False(w.Warning.ActiveSelf);
        // Frame counts are taken before a second passes and must be unchanged after it: the held
        // enemies are visible but do not run.
        var ran = enemies.Select(e => e.GetComponent<Part>()!.Frames).ToList();
        Run(1f);
        Assert.Equal(ran, enemies.Select(e => e.GetComponent<Part>()!.Frames));

        w.WalkIn();
        var commando = w.Level.Commando!;
        Assert.Equal(CommandoState.Paused, commando.State);
        Assert.True(w.Warning.ActiveSelf);
        Assert.True(w.Arena.isCameraLooking);

        // Speed 5: 0.2 s out and 0.2 s back; the commando is held throughout.
        LevelScene.HoldHorizontal(1f);
        // The test pushes right during the whole sweep, so any movement beyond 0.02 would show
        // that the commando is not held.
        var held = commando.Transform.Position;
        int frames = 0;
        while (w.Arena.isCameraLooking && frames < 120) { Step(); frames++; }
        // 0.4 s of sweeping is 24 frames at 60 a second; the range leaves room for the frames at
        // the turn and the ends.
        Assert.InRange(frames, 22, 28);
        Assert.InRange(commando.Transform.Position.X, held.X - 0.02f, held.X + 0.02f);
        Step();
        Assert.True(w.Arena.isWorked);
        Assert.False(w.Warning.ActiveSelf);
        Assert.All(enemies, e => Assert.True(WaveArena.Alive(e)));
        LevelScene.HoldHorizontal(0f);

        // Destroying an enemy and switching it off both count as losing it, so of three one is
        // left and the arena must go on.
        enemies[0].Destroy();
        enemies[1].SetActive(false);
        Step(3);
        Assert.False(w.Arena.isFinishUse);
        Assert.Equal(1, w.Arena.LiveEnemies);
        // Removal happens at the end of the frame; the next frame's check finds the arena empty.
        enemies[2].Destroy();
        Step();
        Assert.False(w.Arena.isFinishUse);
        Step();
        Assert.True(w.Arena.isFinishUse);
        Assert.True(w.Level.Manager.isHasKey);
        Assert.True(w.Clean.ActiveSelf);
        // The sound belongs to the moment of clearing and must be played exactly once.
        Assert.Single(Played(clean));
        // The banner closes by itself within about 2 s.
        Run(2.1f);
        Assert.False(w.Clean.ActiveSelf);
    }

    [Fact]
    public void One_by_one_releases_in_the_given_order_and_waits_for_every_enemy_of_the_previous_group()
    {
        // Group 1 has two enemies and group 2 has one; the order 2, 1 makes the single enemy come
        // first.
        var w = WaveArena.Open(ShowEnemyType.OneByOne, new[] { 2, 1 }, new[] { 2, 1 }, partsPerEnemy: 4);
        var first = w.Groups[0];
        var second = w.Groups[1];
        // Group 2 stands inert from the start, group 1 is out of the level.
        Assert.True(second[0].ActiveInHierarchy && WaveArena.Inert(second[0]));
        Assert.All(first, e => Assert.False(e.ActiveSelf));

        w.WalkIn();
        while (w.Arena.isCameraLooking) Step();
        // Four components, one more each frame.
        var parts = second[0].GetComponents<Part>();
        // One component is already on when the sweep ends. With one more each frame the counts go
        // 2, 3, 4 and then stay at 4.
        Assert.Equal(1, parts.Count(p => p.Enabled));
        int[] enabledPerFrame = new int[5];
        for (int f = 0; f < 5; f++)
        {
            Step();
            enabledPerFrame[f] = parts.Count(p => p.Enabled);
        }
        Assert.Equal(new[] { 2, 3, 4, 4, 4 }, enabledPerFrame);
        Assert.Equal(1, w.Arena.currentGroup);
        Assert.All(first, e => Assert.False(e.ActiveSelf));

        // Group 1 is not released while any of group 2 lives.
        Run(1f);
        Assert.All(first, e => Assert.False(e.ActiveSelf));
        second[0].Destroy();
        // The first frame removes the destroyed enemy at its end, and the next one finds the group
        // empty and releases group 1.
        Step(2);
        Assert.All(first, e => Assert.True(e.ActiveSelf));
        // Ten frames are more than the four components need at one a frame.
        Step(10);
        Assert.All(first, e => Assert.True(WaveArena.Alive(e)));
        Assert.False(w.Arena.isFinishUse);
        foreach (var e in first) e.SetActive(false);
        Step(2);
        Assert.True(w.Arena.isFinishUse);
    }

    [Fact]
    public void Released_enemies_get_the_play_message_once_per_component_and_the_start_event()
    {
        // The probe is added while the arena is being set up, so it is among the components that
        // get switched on at release.
        var w = WaveArena.Open(ShowEnemyType.OneByOne, new[] { 1 }, new[] { 1 }, partsPerEnemy: 3,
            configure: a => a.sendMessage = true, extra: (s, arena) =>
            {
                var boss = arena.Groups[0][0];
                boss.AddComponent<StartProbe>();
            });
        var boss = w.Groups[0][0];
        // The probe can already have heard the level's own start, so the later check counts from
        // this number.
        int startEvents = boss.GetComponent<StartProbe>()!.Plays;
        w.WalkIn();
        while (w.Arena.isCameraLooking) Step();
        Step(6);
        // Four components (three parts and the probe): each part hears "Play" four times.
        Assert.All(boss.GetComponents<Part>(), p => Assert.Equal(4, p.PlayMessages));
        // The start event also comes once per component, so the probe hears it four more times.
        Assert.Equal(startEvents + 4, boss.GetComponent<StartProbe>()!.Plays);
    }

    /// <summary>
    /// Counts OnPlay as a listener, apart from the "Play" message that the parts count.
    /// </summary>
    sealed class StartProbe : Component, IListener
    {
        public int Plays;
        public void OnPlay() => Plays++;
    }

    [Fact]
    public void An_order_entry_past_the_last_group_is_reported_and_stalls_the_arena()
    {
        // The order asks for group 3 although there are two groups. The bad entry is not reached
        // until group 1 has been cleared.
        var w = WaveArena.Open(ShowEnemyType.OneByOne, new[] { 1, 1 }, new[] { 1, 3 });
        w.WalkIn();
        while (w.Arena.isCameraLooking) Step();
        Step(6);
        w.Groups[0][0].Destroy();
        Step(3);
        Assert.True(Log.Contains(GroupEnemySystem.WrongOrderMessage, LogLevel.Error));
        // The arena stays in its step to the next group: group 2 is not released, the arena does
        // not finish, and the error is logged once rather than every frame.
        Assert.True(w.Arena.isShowingNextGroup);
        Run(1f);
        Assert.False(w.Arena.isFinishUse);
        Assert.False(w.Groups[1][0].ActiveSelf);
        Assert.Single(Log.History, e => e.Message == GroupEnemySystem.WrongOrderMessage);
    }

    /// <summary>
    /// The rows are two groups with one order entry, an order number of 0, which is below the first
    /// group, and a valid order without a camera target.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, new[] { 1 }, true)]
    [InlineData(new[] { 1 }, new[] { 0 }, true)]
    [InlineData(new[] { 1 }, new[] { 1 }, false)]
    public void Broken_arena_data_is_reported_and_never_triggers(int[] sizes, int[] order, bool keepTarget)
    {
        var w = WaveArena.Open(ShowEnemyType.ShowAll, sizes, order, configure: a => { if (keepTarget) return; a.targetCameraLook = null; });
        // The report must be there before the commando walks in, so bad data shows up when the
        // level opens.
        Assert.Contains(Log.History, e => e.Level == LogLevel.Error && e.Message.StartsWith("GroupEnemySystem on 'Wave zone'"));
        w.WalkIn();
        Step(30);
        Assert.False(w.Arena.isCameraLooking);
        Assert.False(w.Arena.isWorked);
        // Still playing, not paused: a broken arena must not hold the commando for a sweep that
        // does not come.
        Assert.Equal(CommandoState.Playing, w.Level.Commando!.State);
    }

    [Fact]
    public void Without_a_key_the_arena_still_plays_the_clean_sound_and_banner()
    {
        var clean = Clip("clean", 1f);
        var key = Clip("key", 1f);
        // With NoKey set, a key sound is supplied all the same, so its absence below comes from
        // the key type and not from a missing clip.
        var w = WaveArena.Open(ShowEnemyType.ShowAll, new[] { 1 }, new[] { 1 },
            configure: a => { a.getKeyType = GetKeyType.NoKey; a.soundClean = clean; a.soundGetKey = key; });
        w.WalkIn();
        while (!w.Arena.isWorked) Step();
        w.Groups[0][0].Destroy();
        Step(2);
        Assert.True(w.Arena.isFinishUse);
        Assert.False(w.Level.Manager.isHasKey);
        Assert.Single(Played(clean));
        Assert.Empty(Played(key));
        Assert.True(w.Clean.ActiveSelf);
    }

    [Fact]
    public void The_commando_cannot_walk_out_of_a_live_arena_and_a_respawn_reopens_the_view_until_it_walks_back_in()
    {
        var w = WaveArena.Open(ShowEnemyType.ShowAll, new[] { 1 }, new[] { 1 });
        var commando = w.Level.Commando!;
        var follow = w.Level.Follow!;
        w.WalkIn();
        while (!w.Arena.isWorked) Step();
        // By the time the wave is released the camera limits have closed round the arena; they are
        // read here as the walls for the walking checks.
        Assert.True(w.Arena.isLocked);
        float left = follow._min.X, right = follow._max.X;
        // The left limit is the camera's start point less half the view's width, compared to 3
        // decimals.
        Assert.Equal(w.Arena.mainCameraStartPoint.X - follow.CameraHalfWidth, left, 3);

        LevelScene.HoldHorizontal(-1f);
        // Four seconds one way and six the other are meant to press the commando against both
        // edges; 0.05 is the tolerance for standing at the limit.
        Run(4f);
        Assert.True(commando.Transform.Position.X >= left - 0.05f, $"the commando left the arena at x {commando.Transform.Position.X}");
        LevelScene.HoldHorizontal(1f);
        Run(6f);
        Assert.True(commando.Transform.Position.X <= right + 0.05f, $"the commando left the arena at x {commando.Transform.Position.X}");
        LevelScene.HoldHorizontal(0f);

        // A continue puts the commando back at a checkpoint outside: the lock opens, the wave goes on.
        commando.RespawnAt(new Vector2(2f, 0f));
        // The test sends the respawn event itself after moving the commando, and the arena opens
        // its lock on hearing it.
        GameManager.Broadcast(l => l.OnRespawn());
        Step(2);
        Assert.False(w.Arena.isLocked);
        // -6 is the camera's left limit with no arena holding the view; the same value must return
        // when the wave has been cleared.
        Assert.Equal(-6f, follow._min.X);
        Assert.True(w.Arena.isWorked);
        Assert.True(WaveArena.Alive(w.Groups[0][0]));

        // Walking back in closes it again, with no second sweep.
        w.WalkIn();
        Assert.True(w.Arena.isLocked);
        Assert.False(w.Arena.isCameraLooking);
        // Paused would mean that the sweep had started again; coming back must only restore the
        // lock.
        Assert.Equal(CommandoState.Playing, commando.State);
        w.Groups[0][0].Destroy();
        Step(2);
        Assert.True(w.Arena.isFinishUse);
        Assert.False(w.Arena.isLocked);
        Assert.Equal(-6f, follow._min.X);
    }

    [Fact]
    public void A_wave_whose_last_enemy_falls_into_a_kill_zone_still_hands_over_the_key()
    {
        // The enemy needs a layer, a collider, a body and a Target before the kill zone can touch
        // and kill it, so they are added during setup.
        var w = WaveArena.Open(ShowEnemyType.OneByOne, new[] { 1 }, new[] { 1 }, partsPerEnemy: 1, extra: (s, arena) =>
        {
            var enemy = arena.Groups[0][0];
            enemy.Layer = LevelScene.Enemy;
            enemy.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            enemy.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            enemy.AddComponent<Target>();
            // The pit is a trigger centred at (20, 0.5), 2 wide and 1 high, set to kill enemies as
            // well as the player.
            var pit = LevelScene.Block(s, "Pit", new Vector2(20f, 0.5f), new Vector2(2f, 1f), 13);
            pit.IsTrigger = true;
            pit.SceneObject.AddComponent<Salvo.Game.Hazards.KillPlayerOnTouch>().killEnemies = true;
        });
        w.WalkIn();
        while (!w.Arena.isWorked) Step();
        // Gives the added components time to be switched on, one a frame, before the enemy is
        // moved.
        Step(6);
        var enemy = w.Groups[0][0];
        Assert.True(WaveArena.Alive(enemy));
        // Placed straight in the middle of the pit, so the test does not depend on how the enemy
        // moves.
        enemy.Transform.Position = new Vector3(20f, 0.5f, 0f);
        Step(3);
        // A death in the pit leaves the enemy switched off, which the arena counts as gone, so the
        // key is still given.
        Assert.False(enemy.ActiveSelf);
        Assert.True(w.Arena.isFinishUse);
        Assert.True(w.Level.Manager.isHasKey);
    }
}
