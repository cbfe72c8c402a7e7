/*
 * Checks two triggers that react to the commando walking into them: one that switches on the
 * objects it is given, and a checkpoint that moves the respawn point and animates its flag. Each
 * test builds a small scene inside CommandoRig.Open, settles the commando on the ground, then
 * holds right and steps until the effect shows or a step limit is reached. The limit keeps a
 * trigger that does not fire from hanging the test, and the asserts after the loop report it.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;
using Salvo.Game.Levels;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Levels;

public sealed class LevelTriggerTests : GameTestBase
{
    static readonly Texture Sheet = new("items", 64, 64);
    /// <summary>
    /// Cuts a 16 by 16 pixel frame out of the shared sheet, starting at pixel x. At 64 pixels to
    /// the unit it is a quarter of a unit wide, with its pivot at the bottom centre.
    /// </summary>
    static Sprite Frame(string name, int x) => new(name, Sheet, new Rect(x, 0, 16, 16), new Vector2(0.5f, 0f), 64f);

    [Fact]
    public void An_ambush_zone_wakes_its_targets_when_the_commando_walks_in_and_only_then()
    {
        SceneObject early = null!, late = null!, bystander = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            early = SceneObject.Create("Paratrooper", s);
            late = SceneObject.Create("Burrower", s);
            bystander = SceneObject.Create("Other", s);
            foreach (var o in new[] { early, late, bystander }) o.SetActive(false);
            var zone = CommandoRig.Trigger(s, "Ambush", new Vector2(4f, 1f), new Vector2(1f, 4f));
            var wake = zone.AddComponent<ActivateOnEnter>();
            wake.target1 = early;
            // target2 stays empty on purpose of the check: a gap in the slots must not keep
            // target3 from waking.
            wake.target3 = late;
        });
        rig.Settle();
        // Idle steps with the commando outside the zone show that the targets do not wake just
        // because time passes.
        CommandoRig.Step(10);
        Assert.False(early.ActiveSelf);

        LevelScene.HoldHorizontal(1f);
        for (int i = 0; i < 150 && !early.ActiveSelf; i++) CommandoRig.Step();

        Assert.True(early.ActiveSelf);
        Assert.True(late.ActiveSelf);
        Assert.False(bystander.ActiveSelf);
        // The zone spans x 3.5 to 4.5. The lower bound is 3 because the commando's body touches
        // the edge before its centre gets there.
        Assert.InRange(rig.Position.X, 3f, 4.5f);
    }

    [Fact]
    public void A_checkpoint_flag_rises_and_waves_once_the_commando_has_passed()
    {
        Sprite off = Frame("off", 0), on0 = Frame("on0", 16), on1 = Frame("on1", 32);
        CheckpointFlag flag = null!;
        var rig = CommandoRig.Open(s =>
        {
            CommandoRig.Ground(s, -20f, 20f, 0f);
            var o = CommandoRig.Trigger(s, "Checkpoint", new Vector2(3f, 1.5f), new Vector2(1f, 3f), tag: "Checkpoint");
            // The object is off while the flag gets its sprites and rate, so that they are already
            // set when it is switched on.
            o.SetActive(false);
            o.AddComponent<SpriteRenderer>();
            flag = o.AddComponent<CheckpointFlag>();
            flag.offSprite = off;
            flag.onFrames = new Sprite?[] { on0, on1 };
            flag.fps = 10f;
            o.SetActive(true);
        });
        rig.Settle();
        var look = flag.GetComponent<SpriteRenderer>()!;
        Assert.Same(off, look.Sprite);

        LevelScene.HoldHorizontal(1f);
        for (int i = 0; i < 120 && !flag.isReached; i++) CommandoRig.Step();
        Assert.True(flag.isReached);
        // The respawn point moved to the ground under the checkpoint.
        Assert.Equal(new Vector2(3f, 0f), rig.Manager.currentCheckpoint);

        var shown = new HashSet<Sprite?>();
        for (int i = 0; i < 20; i++) { CommandoRig.Step(); shown.Add(look.Sprite); }
        // The set drops repeats, and the exact match proves two things: both frames appear, and
        // the off sprite does not return once the flag is reached.
        Assert.Equal(new HashSet<Sprite?> { on0, on1 }, shown);
    }
}
