/*
 * Plays small code-built levels frame by frame to check the objects a commando can set off:
 * springs, falling and crumbling platforms, pressure switches, gates, teleports and dark rooms.
 * Each test builds its level in the callback given to CommandoRig.Open, keeps hold of the objects
 * through captured locals, then places or steers the commando, steps the game and reads the
 * result. Make switches an object on only once its fields are set, and SwitchReceiver counts the
 * messages a switch sends. Waits are in frames (60 to a second) or in seconds through Run, and
 * many sit just before or after a configured delay, so change a delay and its waits together.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.LevelObjects;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.LevelObjects;

/// <summary>Counts the operations a pressure switch sends it.</summary>
public sealed class SwitchReceiver : Component
{
    /// <summary>
    /// Open and Close are reached by name through eventOnMessage and eventOffMessage, so a repeated
    /// message shows up as a count above the expected one.
    /// </summary>
    public int Ons, Offs;
    public void Open() => Ons++;
    public void Close() => Offs++;
}

public sealed class InteractiveObjectTests : GameTestBase
{
    /// <summary>Adds a component to a new switched-off object, lets the test set it up, then switches it on (as level data is set before creation).</summary>
    static T Make<T>(Scene s, string name, Vector2 at, Action<T>? setUp = null, Vector2? box = null, bool trigger = false, int layer = CommandoRig.GroundLayer) where T : Component, new()
    {
        // The order matters: the object goes off before any component is added and on again only
        // after setUp, so components first become active with their final fields, layer, place and
        // collider.
        var o = SceneObject.Create(name, s);
        o.SetActive(false);
        o.Layer = layer;
        o.Transform.Position = new Vector3(at, 0f);
        // Without a box the object gets no collider at all, which suits objects that look for the
        // commando themselves, such as the gate with its checkingRadius.
        if (box is { } size)
        {
            var b = o.AddComponent<BoxCollider2D>();
            b.Size = size;
            b.IsTrigger = trigger;
        }
        var c = o.AddComponent<T>();
        setUp?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// Puts a SoundManager in the level for tests that count clips with Played.
    /// </summary>
    static void Sound(Scene s) => SceneObject.Create("Sound", s).AddComponent<SoundManager>();

    [Fact]
    public void A_spring_launches_the_commando_with_its_jumps_back_and_a_box_on_it_launches_the_commando_wherever_it_is()
    {
        // The null! locals are filled by the level callback, which has to run inside Open before
        // the test reads them.
        Spring spring = null!, boxSpring = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            // Centre 0.25 and height 0.5 put the spring's foot on the floor and its top at 0.5, so
            // a commando placed at 0.6 drops straight onto it.
            spring = Make<Spring>(s, "Spring", new Vector2(4f, 0.25f), sp => sp.pushUp = 15f, new Vector2(1f, 0.5f));
            boxSpring = Make<Spring>(s, "Box Spring", new Vector2(-8f, 0.25f), sp => sp.pushUp = 12f, new Vector2(1f, 0.5f));
        });
        rig.Settle();
        rig.Commando.Transform.Position = new Vector3(4f, 0.6f, 0f);
        // Stops at the first frame of the launch, before gravity eats into it. The limit of 10
        // lies below the push of 15, and a launch that never comes ends the loop after 10 frames
        // and fails the assert.
        for (int i = 0; i < 10 && rig.Commando.velocity.Y < 10f; i++) CommandoRig.Step();
        Assert.True(rig.Commando.velocity.Y > 10f, $"not launched: vy = {rig.Commando.velocity.Y}");
        // The launch must refill the jumps to their maximum, so the commando can still jump in the
        // air.
        Assert.Equal(rig.Commando.numberOfJumpMax, rig.Commando.numberOfJumpLeft);

        // It bounces on the spring for as long as it lands on it; moved off it, it comes to rest.
        rig.Commando.Transform.Position = new Vector3(10f, 0.05f, 0f);
        rig.Commando.velocity = Vector3.Zero;
        CommandoRig.Step(5);
        Assert.True(rig.Commando.isGrounded);
        // The box falls on the spring at x = -8 while the commando rests at x = 10, 18 units away,
        // so only the box can cause the launch that follows.
        MotionTests.Box(rig.Scene, new Vector2(-8f, 1f));
        for (int i = 0; i < 60 && rig.Commando.velocity.Y < 10f; i++) CommandoRig.Step();
        Assert.True(rig.Commando.velocity.Y > 10f);
        // X is unchanged to one decimal: the commando is pushed up where it stands, not carried to
        // the spring.
        Assert.Equal(10f, rig.Position.X, 1);
    }

    [Theory]
    [InlineData(RespawnType.AfterTime)]
    [InlineData(RespawnType.PlayerDead)]
    public void A_bridge_falls_after_its_delay_and_comes_back_after_its_time_or_at_the_respawn(RespawnType respawn)
    {
        Bridge bridge = null!;
        var rig = CommandoRig.Open(s =>
        {
            // The upper floor ends at x = -2 and the plank covers -1.5 to 1.5, so the commando at
            // x = 0 has only the plank under it. The floor at -20 catches it after the fall.
            CommandoRig.Ground(s, -20f, -2f, 0f);
            CommandoRig.Ground(s, -20f, 20f, -20f);
            // The guard restores what is under it when the commando respawns.
            var group = SceneObject.Create("Bridge Guard", s);
            group.AddComponent<RespawnObjGuard>();
            var plank = SceneObject.Create("Bridge", s, group.Transform);
            plank.Layer = CommandoRig.GroundLayer;
            plank.Transform.Position = new Vector3(0f, -0.25f, 0f);
            plank.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.5f);
            bridge = plank.AddComponent<Bridge>();
            bridge.respawnType = respawn;
            bridge.delayFalling = 0.5f;
            bridge.delayRespawn = 1f;
        }, commandoAt: new Vector2(0f, 0.05f));
        rig.Settle();
        Assert.True(bridge.isWorking);
        // 20 frames are 0.33 s, still inside the 0.5 s falling delay. The next 15 make 35 frames,
        // or 0.58 s, so by then the plank must be falling.
        CommandoRig.Step(20);
        Assert.Equal(-0.25f, bridge.Transform.Position.Y, 3);
        CommandoRig.Step(15);
        // The collider goes off with the fall, so the commando drops by itself instead of riding
        // the plank down.
        Assert.False(bridge.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(bridge.Transform.Position.Y < -0.3f);
        Assert.False(rig.Commando.isGrounded);

        // 70 frames are 1.17 s, longer than the 1 s delayRespawn. Only the AfterTime bridge may
        // use that delay; the PlayerDead one must still be down.
        for (int i = 0; i < 70; i++) CommandoRig.Step();
        if (respawn == RespawnType.AfterTime)
        {
            Assert.Equal(-0.25f, bridge.Transform.Position.Y, 3);
            Assert.True(bridge.GetComponent<BoxCollider2D>()!.Enabled);
            // The commando has fallen away, so nothing stands on the returned plank to start it
            // again.
            Assert.False(bridge.isWorking);
            return;
        }
        Assert.True(bridge.Transform.Position.Y < -1f);
        // The checkpoint at x = -5 is on the solid floor, away from the plank, so the respawned
        // commando does not set off the restored bridge before it is checked.
        rig.Manager.currentCheckpoint = new Vector2(-5f, 0f);
        rig.Manager.Continue();
        CommandoRig.Step();
        // The guard puts back a new object instead of moving the old one, so the test searches for
        // the bridge again. Destroyed components and objects are filtered out because the search
        // may still return them.
        var restored = new List<Bridge>();
        SceneObject.FindComponents(restored);
        var fresh = Assert.Single(restored, b => !b.IsDestroyed && !b.SceneObject.IsDestroyed);
        Assert.NotSame(bridge, fresh);
        Assert.Equal(new Vector3(0f, -0.25f, 0f), fresh.Transform.Position);
        Assert.False(fresh.isWorking);
        Assert.True(fresh.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Fact]
    public void A_crumbling_platform_cracks_goes_and_comes_back_whole()
    {
        DestroyPlatform platform = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, -20f);
            // The platform lives for 1 s and is gone for 2 s. The checks fall at about 0.9 s
            // (there), 1.1 s (gone) and 3.1 s (back, as 1 + 2 = 3).
            platform = Make<DestroyPlatform>(s, "Crumbling", new Vector2(0f, -0.25f), p => { p.timeLive = 1f; p.goBackIn = 2f; }, new Vector2(2f, 0.5f));
        }, commandoAt: new Vector2(0f, 0.05f));
        rig.Settle();
        Assert.True(platform.isWorking);
        Run(0.9f);
        Assert.False(platform.IsGone);
        Run(0.2f);
        Assert.True(platform.IsGone);
        Assert.False(rig.Commando.isGrounded);
        Run(2f);
        Assert.False(platform.IsGone);
        // The commando dropped towards the floor at -20 while the platform was gone, so the
        // returned platform is idle.
        Assert.False(platform.isWorking);
    }

    [Fact]
    public void A_pressure_switch_goes_off_when_the_commando_jumps_but_stays_on_when_it_walks_off()
    {
        PressureSwitchEvent sw = null!;
        SwitchReceiver receiver = null!;
        var rig = CommandoRig.Open(s =>
        {
            // The switch sits flush in a gap of the floor.
            CommandoRig.Ground(s, -20f, -0.5f, 0f);
            CommandoRig.Ground(s, 0.5f, 20f, 0f);
            receiver = Add<SwitchReceiver>(s, "Door");
            // Centre -0.1 and height 0.2 put the top of the switch at 0, level with the floor on
            // both sides, so the commando can walk off it without leaving the ground.
            sw = Make<PressureSwitchEvent>(s, "Switch", new Vector2(0f, -0.1f), p =>
            {
                p.targetObject = receiver.SceneObject;
                p.eventOnMessage = nameof(SwitchReceiver.Open);
                p.eventOffMessage = nameof(SwitchReceiver.Close);
            }, new Vector2(1f, 0.2f));
        }, commandoAt: new Vector2(0f, 0.05f));
        rig.Settle();
        Assert.True(sw.state);
        Assert.Equal(1, receiver.Ons);

        // Walking off while grounded leaves it on.
        Engine.Input.InputState.SetReplayAxis("Horizontal", 1f);
        CommandoRig.Step(60);
        Engine.Input.InputState.SetReplayAxis("Horizontal", 0f);
        CommandoRig.Step(5);
        Assert.True(rig.Position.X > 1.5f);
        Assert.True(sw.state);
        Assert.Equal(0, receiver.Offs);

        // Back on it (already on: nothing new), then a jump turns it off at once, still above it.
        rig.Commando.Transform.Position = new Vector3(0f, 0f, 0f);
        CommandoRig.Step(10);
        Assert.Equal(1, receiver.Ons);
        rig.Commando.Jump();
        CommandoRig.Step(2);
        Assert.False(sw.state);
        Assert.Equal(1, receiver.Offs);
        // Waits for the landing, at most 2 s, as the length of the jump is not fixed here. The
        // extra step after the loop gives the switch a frame to notice the commando.
        for (int i = 0; i < 120 && !rig.Commando.isGrounded; i++) CommandoRig.Step();
        CommandoRig.Step();
        Assert.True(sw.state);
        // Two presses in all: the first landing and this one. Coming back while the switch was on
        // added none.
        Assert.Equal(2, receiver.Ons);
    }

    [Fact]
    public void A_box_keeps_a_pressure_switch_on_for_good_and_a_switch_with_no_target_warns_but_works()
    {
        PressureSwitchEvent sw = null!;
        SceneObject door = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            door = SceneObject.Create("Door", s);
            door.Transform.Position = new Vector3(5f, 0f, 0f);
            // targetObject is left unset, which causes the warning checked below. The door is
            // moved through target instead, so the switch still has a visible effect.
            sw = Make<PressureSwitchEvent>(s, "Switch", new Vector2(0f, 0.1f), p =>
            {
                p.moveTarget = true;
                p.target = door.Transform;
                p.localActive = new Vector2(0f, 3f);
                p.localDisactive = Vector2.Zero;
                p.moveSpeedA = 2f;
            }, new Vector2(1f, 0.2f));
            MotionTests.Box(s, new Vector2(0f, 1f));
        }, commandoAt: new Vector2(-10f, 0.05f));
        CommandoRig.Step(60);
        Assert.True(sw.state);
        // The warning ends with the name of the switch's object, so the name given to Make and the
        // one here must match.
        Assert.True(Log.Contains(PressureSwitchEvent.NoTargetMessage + "Switch", LogLevel.Warning));
        // Jumping elsewhere does not turn off a switch a box pressed.
        rig.Commando.Jump();
        CommandoRig.Step(30);
        Assert.True(sw.state);
        // The door stands at its starting place plus localActive: (5, 0) + (0, 3) = (5, 3).
        Assert.Equal(new Vector3(5f, 3f, 0f), door.Transform.Position);
    }

    [Fact]
    public void A_key_survives_a_checkpoint_respawn_opens_a_locked_gate_once_and_a_second_key_is_wasted()
    {
        TheGate gate = null!;
        SceneObject door = null!;
        var locked = Clip("locked", 0.2f);
        var opened = Clip("open", 0.2f);
        var rig = CommandoRig.Open(s =>
        {
            Sound(s);
            CommandoRig.Ground(s, -30f, 30f, 0f);
            // Both keys are triggers on the item layer, clear of the commando's start at x = 0, so
            // neither is taken before the test moves it there.
            foreach (float x in new[] { -6f, -4f })
                Make<KeyItem>(s, "Key", new Vector2(x, 0.5f), box: new Vector2(0.5f, 0.5f), trigger: true, layer: 12);
            door = SceneObject.Create("Door", s);
            door.Transform.Position = new Vector3(6f, 1.5f, 0f);
            gate = Make<TheGate>(s, "Gate", new Vector2(5f, 0.6f), g =>
            {
                g.gate = door.Transform;
                g.isLocked = true;
                g.checkingRadius = 0.5f;
                g.soundLocked = locked;
                g.soundOpen = opened;
                g.speed = 6f;
            });
        }, commandoAt: new Vector2(0f, 0.05f));
        // The gate is given no collider, only a radius to check, so the manager's player layer is
        // set to the layer the commando is on before play goes on.
        rig.Manager.playerLayer = LayerMask.Of(CommandoRig.PlayerLayer);
        rig.Settle();

        // Without a key: the locked message once per approach, not every check.
        rig.Commando.Transform.Position = new Vector3(5f, 0.05f, 0f);
        // A full second inside the 0.5 radius gives one locked sound. Leaving for 0.3 s and coming
        // back counts as a new approach and gives the second.
        Run(1f);
        Assert.Single(Played(locked));
        rig.Commando.Transform.Position = new Vector3(0f, 0.05f, 0f);
        Run(0.3f);
        rig.Commando.Transform.Position = new Vector3(5f, 0.05f, 0f);
        Run(0.3f);
        Assert.Equal(2, Played(locked).Count);

        // Both keys: still only one key held.
        foreach (float x in new[] { -6f, -4f })
        {
            rig.Commando.Transform.Position = new Vector3(x, 0.05f, 0f);
            CommandoRig.Step(3);
        }
        // Holding a key is a yes or no, not a count. That the second pickup was not saved up shows
        // later, when opening the gate leaves no key.
        Assert.True(rig.Manager.isHasKey);

        // Death and a continue at the checkpoint: the key is still held.
        rig.Manager.currentCheckpoint = new Vector2(0f, 0f);
        // The commando is brought back by the same calls as in play: game over first, then
        // Continue, which uses the checkpoint set just above.
        rig.Manager.GameOver(false);
        rig.Manager.Continue();
        Run(2f);
        Assert.True(rig.Manager.isHasKey);

        rig.Commando.Transform.Position = new Vector3(5f, 0.05f, 0f);
        Run(2.5f);
        Assert.False(rig.Manager.isHasKey);
        Assert.False(gate.isLocked);
        Assert.True(gate.IsOpen);
        // The door started at 1.5 and has risen 3 units to 4.5.
        Assert.Equal(4.5f, door.Transform.Position.Y, 2);
        Assert.Single(Played(opened));
        // The commando is still at the gate. An open gate must neither sound nor move again, so
        // the count and the height stay the same.
        Run(1.5f);
        Assert.Single(Played(opened));
        Assert.Equal(4.5f, door.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(GateMoveType.Down2Up, -3f, 3f)]
    [InlineData(GateMoveType.Up2Down, 3f, -3f)]
    public void A_boss_gate_shuts_once_at_a_tenth_of_a_unit_per_frame(GateMoveType type, float from, float to)
    {
        CloseGateBoss closer = null!;
        SceneObject door = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, 0f);
            door = SceneObject.Create("Door", s);
            // The door starts 3 units to one side of y = 2 and must end 3 to the other. For
            // Down2Up that is from -1 to 5.
            door.Transform.Position = new Vector3(10f, 2f + from, 0f);
            closer = Make<CloseGateBoss>(s, "Boss Gate", new Vector2(8f, 2f), c =>
            {
                c.moveType = type;
                c.theGate = door.Transform;
            }, new Vector2(1f, 4f), trigger: true, layer: 0);
        });
        rig.Settle();
        rig.Commando.Transform.Position = new Vector3(8f, 0.05f, 0f);
        CommandoRig.Step(2);
        Assert.True(closer.active);
        // Measured after the trigger has fired, so the frames spent on noticing the commando do
        // not count in the speed check: 10 frames at 0.1 make 1 unit.
        float y0 = door.Transform.Position.Y;
        CommandoRig.Step(10);
        Assert.Equal(1f, Math.Abs(door.Transform.Position.Y - y0), 3);
        // The whole way is 6 units, or 60 frames at 0.1. With the 10 before, 70 frames have
        // passed, so the door must have stopped at its end and not run past it.
        CommandoRig.Step(60);
        Assert.Equal(2f + to, door.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_teleport_sends_the_commando_to_the_other_end_once_and_refuses_an_end_inside_a_wall()
    {
        Teleport pair = null!;
        SceneObject a = null!, b = null!, walled = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, 0f);
            // This block reaches from y = 0 up to 4 between x = 18 and 22, so the end placed at
            // (20, 1) lies inside it.
            CommandoRig.Ground(s, 18f, 22f, 4f, thickness: 4f);
            pair = Add<Teleport>(s, "Teleport");
            pair.teleportTimer = 0.5f;
            // Each end is a trigger with its point; the commando arrives at the end's place.
            a = CommandoRig.Trigger(s, "End A", new Vector2(-5f, 0.1f), new Vector2(0.8f, 1f));
            b = CommandoRig.Trigger(s, "End B", new Vector2(8f, 0.1f), new Vector2(0.8f, 1f));
            walled = SceneObject.Create("End In Wall", s);
            walled.Transform.Position = new Vector3(20f, 1f, 0f);
            pair.position1 = a.Transform;
            pair.position2 = b.Transform;
            // Each end needs a TeleportPoint that knows the shared Teleport; the end in the wall
            // gets none, as it only serves as a destination.
            foreach (var end in new[] { a, b }) end.AddComponent<TeleportPoint>().teleport = pair;
        }, commandoAt: new Vector2(-10f, 0.05f));
        rig.Settle();
        rig.Commando.Transform.Position = new Vector3(-5f, 0.05f, 0f);
        Run(3f);
        Assert.Equal(8f, rig.Position.X, 2);
        Assert.True(rig.Commando.isPlaying);
        Run(1f);
        // Arriving inside the other end's trigger did not send it back.
        Assert.Equal(8f, rig.Position.X, 2);

        pair.position2 = walled.Transform;
        // Called directly, so the commando need not touch end A. Given A's place, the teleport
        // picks the other end, now the walled one, and must leave the commando at x = 8.
        pair.TeleportPlayer(a.Transform.Position);
        Run(2f);
        Assert.Equal(8f, rig.Position.X, 2);
        Assert.True(Log.Contains(Teleport.BlockedMessage + "Teleport", LogLevel.Warning));
    }

    [Theory]
    [InlineData(DarkRoomType.ToTransparent, 1f, 0f)]
    [InlineData(DarkRoomType.ToFill, 0f, 1f)]
    public void A_dark_room_cover_fades_in_half_a_second_while_the_commando_is_inside_and_back_when_it_leaves(DarkRoomType type, float outside, float inside)
    {
        DarkRoomTrigger room = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -30f, 30f, 0f);
            // The room covers x from 7 to 13 and y from 0 to 4, so the commando is inside at x =
            // 10 and outside at x = 0.
            room = Make<DarkRoomTrigger>(s, "Dark Room", new Vector2(10f, 2f), r => r.type = type, new Vector2(6f, 4f), trigger: true, layer: 0);
            room.SceneObject.AddComponent<Engine.Rendering.SpriteRenderer>();
        });
        rig.Settle();
        Assert.Equal(outside, room.Alpha);
        rig.Commando.Transform.Position = new Vector3(10f, 0.05f, 0f);
        CommandoRig.Step(16);
        // 16 of the 30 frames of a half-second fade are about the middle. The wide tolerance of
        // 0.35 only rules out a cover that jumps to its end or does not move.
        Assert.True(Math.Abs(room.Alpha - (outside + inside) / 2f) < 0.35f, $"half way: {room.Alpha}");
        // 36 frames in all, past the 30 the fade needs, so alpha must be at its end value. The 40
        // frames after leaving do the same for the way back.
        CommandoRig.Step(20);
        Assert.Equal(inside, room.Alpha, 3);
        rig.Commando.Transform.Position = new Vector3(0f, 0.05f, 0f);
        CommandoRig.Step(40);
        Assert.Equal(outside, room.Alpha, 3);
    }
}
