using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Arena;

/// <summary>
/// Drops pick-ups onto the stage while its object is active: the first after <see cref="firstSpawnWaiter"/> seconds,
/// then one every <see cref="spawnWaiter"/> seconds, each a template of <see cref="spawnObjs"/> drawn with equal
/// chance, at a random x of <see cref="SpawnPosX"/> and the spawner's own height.
/// </summary>
public sealed class PowerUpSpawner : Component
{
    public float firstSpawnWaiter = 10f, spawnWaiter = 8f;
    public List<SceneObject?> spawnObjs = new();
    /// <summary>Drops fall between x = SpawnPosX.X and x = SpawnPosX.Y.</summary>
    public Vector2 SpawnPosX = new(0f, 10f);
    public bool isFirstSpawn = true;
    public float untilNext = -1f;
    public int drops;

    protected override void OnEnable()
    {
        if (untilNext < 0f) untilNext = firstSpawnWaiter;
    }

    protected override void OnFixedStep()
    {
        untilNext -= Time.DeltaTime;
        // Half a step of slack so a wait of whole seconds lands on its frame rather than the one after.
        if (untilNext > Time.FixedDeltaTime * 0.5f) return;
        isFirstSpawn = false;
        untilNext += spawnWaiter;
        Drop();
    }

    public SceneObject? Drop()
    {
        if (spawnObjs.Count == 0) return null;
        var template = spawnObjs[Rng.Shared.Range(0, spawnObjs.Count)];
        if (template == null) return null;
        float x = Rng.Shared.Range(SpawnPosX.X, SpawnPosX.Y);
        drops++;
        var p = Transform.Position;
        // Preloaded drops come from the pool (a drop left on the stage is taken back after a whole round of them).
        var pool = Salvo.Game.Pool.SpawnSystemHelper.Instance;
        if (pool != null && pool.HasEntry(template))
            return Salvo.Game.Pool.SpawnSystemHelper.GetNextObject(template, new Vector2(x, p.Y));
        return Instantiate(template, new Vector3(x, p.Y, 0f), Quaternion.Identity);
    }
}
