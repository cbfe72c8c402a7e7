/*
 * Checks that a commando inside a patch of cover changes to the hiding layer, which takes it out
 * of a sight probe that looks only for the player layer, and that it gets the player layer back
 * afterwards. Open builds the scene and both tests start from it. WalkInto then drives the
 * commando with held input and simulated steps, so entering and leaving come from trigger contacts
 * and not from direct calls. The outcome is read from the layer name, the commando's hidingZones
 * count and what the probe returns.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Enemies;
using Salvo.Game.Levels;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Character;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Levels;

public sealed class HidingZoneTests : GameTestBase
{
    const int CoverLayer = 18;

    /// <summary>Flat ground, a patch of cover from x 3 to x 5 and a sight probe at x -3 looking right for the "Player" layer.</summary>
    static (CommandoRig rig, HidingZone cover, CheckTargetHelper probe) Open()
    {
        HidingZone cover = null!;
        CheckTargetHelper probe = null!;
        var rig = CommandoRig.Open(s =>
        {
            // The layer needs its name before play starts, because LayerOf compares by name and
            // not by number.
            Layers.SetName(CoverLayer, Salvo.Game.Character.Player.HidingLayerName);
            CommandoRig.Ground(s, -20f, 20f, 0f);
            cover = CommandoRig.Trigger(s, "Thicket", new Vector2(4f, 1f), new Vector2(2f, 2f)).AddComponent<HidingZone>();
            var eyes = SceneObject.Create("Watcher", s);
            eyes.Transform.Position = new Vector3(-3f, 0.8f, 0f);
            probe = eyes.AddComponent<CheckTargetHelper>();
            probe.targetLayer = LayerMask.Of(CommandoRig.PlayerLayer);
            probe.detectDistance = 20f;
            probe.width = 0.4f;
            probe.numberLineCheck = 2;
        });
        rig.Settle();
        return (rig, cover, probe);
    }

    static string LayerOf(CommandoRig rig) => Layers.NameOf(rig.Commando.SceneObject.Layer);

    /// <summary>
    /// Walks right until the commando reaches x or 180 steps have passed, then lets go and runs
    /// five more steps, so it can end a little beyond x. The cap stops a blocked commando from
    /// hanging the test; arrival is not checked here, so callers assert the position or its effect.
    /// </summary>
    static void WalkInto(CommandoRig rig, float x)
    {
        LevelScene.HoldHorizontal(1f);
        for (int i = 0; i < 180 && rig.Position.X < x; i++) CommandoRig.Step();
        LevelScene.HoldHorizontal(0f);
        CommandoRig.Step(5);
    }

    [Fact]
    public void The_commando_drops_out_of_sight_while_it_walks_through_cover_and_is_seen_again_past_it()
    {
        var (rig, _, probe) = Open();
        Assert.Equal("Player", LayerOf(rig));
        Assert.Same(rig.Commando.SceneObject, probe.CheckTarget(1));

        WalkInto(rig, 3.8f);
        // The cover ends at x 5, so the extra steps after 3.8 must not carry the commando out
        // before its layer is read.
        Assert.InRange(rig.Position.X, 3.5f, 5f);
        Assert.Equal("HidingZone", LayerOf(rig));
        Assert.Null(probe.CheckTarget(1));

        WalkInto(rig, 7f);
        Assert.True(rig.Position.X >= 6.5f);
        Assert.Equal("Player", LayerOf(rig));
        Assert.Equal(0, rig.Commando.hidingZones);
        Assert.Same(rig.Commando.SceneObject, probe.CheckTarget(1));
    }

    [Fact]
    public void Cover_switched_off_with_the_commando_inside_gives_it_back_its_layer()
    {
        var (rig, cover, probe) = Open();
        WalkInto(rig, 3.8f);
        Assert.Equal("HidingZone", LayerOf(rig));

        // The commando does not walk out here, so the layer and the count have to come back
        // through the switch-off itself.
        cover.SceneObject.SetActive(false);
        CommandoRig.Step(2);

        Assert.Equal(0, rig.Commando.hidingZones);
        Assert.Equal("Player", LayerOf(rig));
        Assert.Same(rig.Commando.SceneObject, probe.CheckTarget(1));
    }
}
