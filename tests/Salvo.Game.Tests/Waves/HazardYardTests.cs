/*
 * Loads the shipped hazard yard scene and drives one GroupEnemySystem from armed to finished. The
 * single test is a strict sequence: the commando enters, the camera look and warning begin, the
 * first group is released, its death brings the second, and that group's death ends the arena.
 * Each stage reads state left by the stage before, so the steps cannot be reordered.
 */
using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Game.Core;
using Salvo.Game.Enemies;
using Salvo.Game.Tests.Support;
using Salvo.Game.Waves;

namespace Salvo.Game.Tests.Waves;

/// <summary>The shipped hazard yard, built as the game builds it: its wave arena with real enemies, played through.</summary>
public sealed class HazardYardTests : ShippedContentTestBase
{
    [Fact]
    public void The_yards_arena_holds_its_riflemen_releases_them_then_the_brute_and_gives_the_key_when_all_are_gone()
    {
        Scenes.LoadNow("Hazard Yard");
        Run(3f);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        var arena = SceneObject.FindComponent<GroupEnemySystem>()!;
        Assert.True(arena.isArmed);
        // The two groups are held back differently: the riflemen's enemy components are disabled,
        // while the brute's whole object is inactive.
        var riflemen = arena.EnemyGroup[0].miniGroup.Select(o => o!.GetComponent<SmartEnemyGrounded>()!).ToList();
        var brute = arena.EnemyGroup[1].miniGroup[0]!;
        Assert.All(riflemen, r => Assert.False(r.Enabled));
        Assert.False(brute.ActiveSelf);

        var commando = SceneObject.FindComponent<Commando>()!;
        commando.Transform.Position = new Vector3(58f, 2.2f, 0f);
        Step(3);
        Assert.True(arena.isCameraLooking);
        Assert.True(GroupEnemySystemUI.Instance!.warning!.ActiveSelf);
        Run(1f);
        Assert.True(arena.isWorked);
        Run(0.5f);
        Assert.All(riflemen, r => Assert.True(r.Enabled));

        // The damage is dealt to all riflemen within one frame, and the brute must still be
        // inactive straight afterwards.
        foreach (var r in riflemen) r.TakeDamage(10000, Vector2.Zero, commando.SceneObject, Vector3.Zero);
        Assert.False(brute.ActiveSelf);
        // The dead are removed a while after dying; then the brute comes.
        for (int f = 0; f < 600 && !brute.ActiveSelf; f++) { commando.Health = commando.maxHealth; Step(); }
        Assert.True(brute.ActiveSelf);
        Run(1f);
        var knife = brute.GetComponent<SmartEnemyGrounded>()!;
        Assert.True(knife.Enabled);
        knife.TakeDamage(10000, Vector2.Zero, commando.SceneObject, Vector3.Zero);
        // Health is refilled before each frame so the commando outlasts the wait; the 600-frame
        // cap turns a stuck arena into a failed assert instead of an endless loop.
        for (int f = 0; f < 600 && !arena.isFinishUse; f++) { commando.Health = commando.maxHealth; Step(); }
        Assert.True(arena.isFinishUse);
        Assert.True(GameManager.Instance.isHasKey);
        Assert.True(GroupEnemySystemUI.Instance.clean!.ActiveSelf);
        // Comparing messages instead of a count makes a failure show what was logged.
        Assert.Equal(Array.Empty<string>(), Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray());
    }
}
