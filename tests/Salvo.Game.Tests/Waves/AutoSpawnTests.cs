/*
 * Checks the chain of timed spawns that AutoSpawn makes: its limit, its position and its end when
 * play stops. Open places a spawner in a level with delays between 0.2 and 0.5 s, and Spawned
 * counts the copies in the active scene by name. The expected numbers follow from those two delays
 * and the maximum.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Game.Core;
using Salvo.Game.Tests.Camera;
using Salvo.Game.Tests.Support;
using Salvo.Game.Waves;

namespace Salvo.Game.Tests.Waves;

public sealed class AutoSpawnTests : GameTestBase
{
    static (LevelScene level, AutoSpawn spawner, SceneObject template) Open(int max)
    {
        // A fixed seed makes the random delays the same on every run.
        Rng.Shared.SetSeed(7);
        AutoSpawn spawner = null!;
        var template = SceneObject.CreateTemplate("Spawned thing");
        var level = LevelScene.Open((s, _) =>
        {
            spawner = Add<AutoSpawn>(s, "Spawner");
            spawner.Transform.Position = new Vector3(5f, 2f, 0f);
            spawner.SpawnObjects.Add(template);
            spawner.maxItemsSpawned = max;
            spawner.TimeMin = 0.2f;
            spawner.TimeMax = 0.5f;
            spawner.autoSpawn = true;
        });
        return (level, spawner, template);
    }

    static int Spawned() => Scenes.Active.Objects.Count(o => o.Name.StartsWith("Spawned thing"));

    [Fact]
    public void A_chain_makes_at_most_its_maximum_at_the_spawner_and_a_new_play_starts_another()
    {
        var (_, spawner, _) = Open(7);
        Run(2f);
        // At the slowest pace, 0.5 s a copy, 2 s give 4; the maximum of 7 caps the fastest.
        Assert.InRange(Spawned(), 4, 7);
        Run(5f);
        Assert.Equal(7, Spawned());
        Assert.All(Scenes.Active.Objects.Where(o => o.Name.StartsWith("Spawned thing")), o => Assert.Equal(new Vector3(5f, 2f, 0f), o.Transform.Position));
        spawner.Play();
        // Longer than the longest delay, so the new chain has made its one copy by now.
        Run(0.6f);
        Assert.Equal(8, Spawned());
        Run(5f);
        // The counter is not reset: the second chain ends after one copy.
        Assert.Equal(8, Spawned());
    }

    [Fact]
    public void The_chain_stops_at_the_first_spawn_after_the_game_stops_being_played()
    {
        var (level, _, _) = Open(7);
        // Just over the longest delay, so at least one copy exists before play stops.
        Run(0.55f);
        int before = Spawned();
        Assert.True(before >= 1);
        level.Manager.State = GameManager.GameState.Dead;
        Run(5f);
        // The spawn already waiting still happens, and the chain ends there: one more copy, not
        // none.
        Assert.Equal(before + 1, Spawned());
    }
}
