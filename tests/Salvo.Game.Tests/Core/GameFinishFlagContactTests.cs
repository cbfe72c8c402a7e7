/*
 * Moves a commando with a collider and a kinematic body into the flag's trigger and lets the
 * physics step report the contact, so the finish comes from the world and not from a direct call.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Core;

/// <summary>The flag through real trigger contacts of the physics world.</summary>
public sealed class GameFinishFlagContactTests : GameTestBase
{
    [Fact]
    public void Walking_into_the_flag_finishes_the_level()
    {
        var rig = LevelRig.Open(commandoAt: new Vector3(-4f, 0f, 0f));
        var f = SceneObject.Create("Flag");
        f.AddComponent<BoxCollider2D>().IsTrigger = true;
        var flag = f.AddComponent<GameFinishFlag>();
        var body = rig.Commando.SceneObject;
        body.AddComponent<BoxCollider2D>();
        body.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        rig.Manager.StartGame();
        // The commando is still at x -4, clear of the flag at the origin; play must go on until
        // the move below makes the boxes overlap.
        Step(2);
        Assert.Equal(GameManager.GameState.Playing, rig.Manager.State);

        rig.Commando.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        Step(2);
        Assert.Equal(GameManager.GameState.Finish, rig.Manager.State);
        Assert.Equal(1, rig.Commando.Finished);
        Assert.True(flag.IsDestroyed);
    }
}
