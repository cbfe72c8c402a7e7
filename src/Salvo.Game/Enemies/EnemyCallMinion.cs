using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Enemies;

/// <summary>
/// Calls minions onto the ground in front of the caller, a random pause apart, with at most
/// <see cref="numberMinionMax"/> of them alive (existing and active) at once.
/// </summary>
public sealed class EnemyCallMinion : Component
{
    public SceneObject? minion;
    public LayerMask layerAsGround;
    public float delayCallMin = 3f, delayCallMax = 6f;
    public float distanceMin = 1f, distanceMax = 3f;
    public int numberMinionMax = 3;
    /// <summary>Game time of the last successful call.</summary>
    public float lastCallTime;
    public bool isSpawning;
    public float delaySpawn;
    public List<SceneObject> listEnemy = new();

    /// <summary>How long a call that found no ground waits before it tries again, seconds.</summary>
    public const float RetryDelay = 0.1f;

    protected override void OnFirstFrame()
    {
        delaySpawn = Rng.Shared.Range(delayCallMin, delayCallMax);
        listEnemy.Clear();
    }

    [FormerName("numberEnemyLive")]
    public int NumberEnemyLive()
    {
        int n = 0;
        for (int i = 0; i < listEnemy.Count; i++)
        {
            var m = listEnemy[i];
            if (m != null && !m.IsDestroyed && m.ActiveInHierarchy) n++;
        }
        return n;
    }

    public bool CanCallMinion() => !isSpawning && NumberEnemyLive() < numberMinionMax && Time.GameTime >= lastCallTime + delaySpawn;

    public void CallMinion(bool isFacingRight)
    {
        isSpawning = true;
        var p = Transform.Position;
        float side = isFacingRight ? 1f : -1f;
        float x = p.X + side * Rng.Shared.Range(distanceMin, distanceMax);
        var hit = Physics.Raycast(new Vector2(x, p.Y + 1f), -Vector2.UnitY, 10f, layerAsGround);
        if (!hit)
        {
            StartRoutine(RetryCo(isFacingRight));
            return;
        }
        if (minion != null)
        {
            var copy = SceneObject.Instantiate(minion, new Vector3(hit.Point.X, hit.Point.Y + 0.1f, 0f), Quaternion.Identity, null, SceneObject.Scene);
            listEnemy.Add(copy);
        }
        isSpawning = false;
        lastCallTime = Time.GameTime;
        delaySpawn = Rng.Shared.Range(delayCallMin, delayCallMax);
    }

    IEnumerator<Wait> RetryCo(bool isFacingRight)
    {
        yield return Wait.Seconds(RetryDelay);
        CallMinion(isFacingRight);
    }
}
