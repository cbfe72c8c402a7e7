/*
 * Calls GameFinishFlag.Touch directly with chosen bodies and checks the level's finish, the sound
 * and the flag's own removal, with no physics involved. The effects are read from the journal, the
 * commando's finish count and the audio history.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Core;

public sealed class GameFinishFlagTests : GameTestBase
{
    /// <summary>
    /// An empty component: the object only has to be something other than the commando.
    /// </summary>
    sealed class Enemy : Component { }

    [Theory]
    [InlineData(new[] { "commando", "commando" }, 1)]
    [InlineData(new[] { "enemy" }, 0)]
    [InlineData(new[] { "enemy", "commando", "enemy", "commando" }, 1)]
    public void The_flag_finishes_the_level_once_and_only_for_the_commando(string[] bodies, int finishes)
    {
        GameFinishFlag flag = null!;
        SceneObject enemy = null!;
        AudioClip cheer = Clip("flag");
        var rig = LevelRig.Open((r, s) =>
        {
            flag = Add<GameFinishFlag>(s, "Flag");
            flag.sound = cheer;
            enemy = SceneObject.Create("Enemy", s);
            enemy.AddComponent<Enemy>();
        });
        rig.Manager.StartGame();
        // Drops the entries written by StartGame, so the journal holds only what the touches
        // cause.
        Journal.Entries.Clear();

        // All touches come before the step, so a second one by the commando arrives before the
        // frame has moved on and must still not finish the level twice.
        foreach (var b in bodies) flag.Touch(b == "commando" ? rig.Commando.SceneObject : enemy);
        Step();

        Assert.Equal(finishes, Journal.Entries.Count(e => e == "first:success"));
        Assert.Equal(finishes, rig.Commando.Finished);
        Assert.Equal(finishes, Played(cheer).Count);
        Assert.Equal(finishes == 1, flag.IsDestroyed);
        if (finishes == 1) Assert.Equal(0.5f, Played(cheer)[0].Volume, 4);
        else Assert.Equal(GameManager.GameState.Playing, rig.Manager.State);
    }

    [Fact]
    public void A_level_finished_some_other_way_ignores_the_flag()
    {
        GameFinishFlag flag = null!;
        AudioClip cheer = Clip("flag");
        var rig = LevelRig.Open((r, s) => { flag = Add<GameFinishFlag>(s, "Flag"); flag.sound = cheer; });
        // The level is already finished when the flag is touched, so the flag must neither play
        // its sound nor remove itself.
        rig.Manager.GameFinish(0);
        flag.Touch(rig.Commando.SceneObject);
        Assert.Empty(Played(cheer));
        Assert.False(flag.IsDestroyed);
    }
}
