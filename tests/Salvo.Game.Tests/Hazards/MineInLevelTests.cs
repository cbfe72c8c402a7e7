/*
 * Loads a real level, puts the commando 5.5 units to the left of its leftmost mine and holds the
 * trigger for 1.5 s, then checks that the mine exploded and his health is unchanged.
 */
using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Game.Input;
using Salvo.Game.Hazards;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Hazards;

/// <summary>The shipped mine in the shipped mine field, hit by the commando's own gun.</summary>
public sealed class MineInLevelTests : ShippedContentTestBase
{
    [Fact]
    public void The_commando_sets_off_a_buried_mine_by_shooting_at_it_from_a_safe_distance()
    {
        Scenes.LoadNow("Level 5");
        Run(3f);
        var mines = new List<Miner>();
        SceneObject.FindComponents(mines, includeInactive: true);
        // Nearest here means the lowest X, not the distance to the commando. First throws if the
        // level has no mine.
        var nearest = mines.OrderBy(m => m.Transform.Position.X).First();
        var commando = SceneObject.FindComponent<Commando>()!;
        var at = nearest.Transform.Position;
        commando.Transform.Position = new Vector3(at.X - 5.5f, at.Y, 0f);
        Run(0.5f);
        // Read after the half second of settling, so only a loss during the shooting counts.
        int health = commando.Health;

        var controls = SceneObject.FindComponent<ControllerInput>()!;
        controls.Shooting = true;
        Run(1.5f);
        controls.Shooting = false;
        Run(0.5f);

        Assert.True(nearest.isExploded);
        Assert.Equal(health, commando.Health); // the blast did not reach him
    }
}
