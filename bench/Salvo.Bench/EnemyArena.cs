using System.Numerics;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Character;

namespace Salvo.Bench;

/// <summary>
/// Makes an N-enemy fight out of a story level: a long flat floor above the level, the commando in its middle and N
/// riflemen from the game's own template spread within their sight distance on both sides, so that every one of them
/// senses, turns and fires at the commando. The commando is kept alive by <see cref="KeepCommandoAlive"/>.
/// With <c>outOfSight</c> the riflemen stand beyond their sight instead, on both sides of the commando, and spend the
/// run patrolling and looking.
/// </summary>
static class EnemyArena
{
    public const float FloorY = 80f;
    public const float CentreX = 60f;
    /// <summary>Half the width the riflemen stand in: inside their 6-unit sight on either side of the commando.</summary>
    const float Spread = 5.5f;
    /// <summary>Where out-of-sight riflemen stand, from the commando: past the 6-unit sight, their fan and their patrol.</summary>
    const float FarFrom = 16f, FarTo = 90f;

    public static Player? Build(Scene scene, int enemies, int seed = 7) => Build(scene, enemies, seed, outOfSight: false);

    public static Player? Build(Scene scene, int enemies, int seed, bool outOfSight)
    {
        var floor = SceneObject.Create("Arena floor", scene);
        floor.Layer = Layers.NameToLayer("Ground");
        floor.Transform.Position = new Vector3(CentreX, FloorY - 0.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(2f * FarTo + 20f, 1f);

        var player = SceneObject.FindComponent<Player>();
        if (player != null) player.Transform.Position = new Vector3(CentreX, FloorY + 0.05f, 0f);

        var template = Resources.Load<SceneObject>("Enemies/Rifleman") ?? throw new InvalidOperationException("no rifleman template");
        var rng = new Random(seed);
        for (int i = 0; i < enemies; i++)
        {
            float side = i % 2 == 0 ? 1f : -1f;
            float x = outOfSight
                ? CentreX + side * (FarFrom + (float)rng.NextDouble() * (FarTo - FarFrom))
                : CentreX + side * (1.2f + (float)rng.NextDouble() * (Spread - 1.2f));
            SceneObject.Instantiate(template, new Vector3(x, FloorY + 0.05f, 0f), Quaternion.Identity, null, scene);
        }
        return player;
    }

    /// <summary>Full health every frame, so the fight goes on for the whole run.</summary>
    public static void KeepCommandoAlive(Player? player)
    {
        if (player != null && !player.IsDestroyed) player.Health = player.maxHealth;
    }

    /// <summary>Times a fight: this many frames with the commando kept alive, each measured on its own.</summary>
    public static FrameFigures TimeFight(Player? player, int frames)
    {
        var figures = new FrameFigures(frames);
        for (int i = 0; i < frames; i++)
        {
            KeepCommandoAlive(player);
            figures.BeginFrame();
            InputState.BeginFrame();
            GameLoop.Step(HeadlessHost.Step);
            figures.EndFrame();
        }
        return figures;
    }
}
