using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.LevelObjects;

/// <summary>
/// The travel along a row of waypoints that the moving platforms and pathed movers share: the share of the current
/// segment grows with speed over its length and is eased, a finished segment moves on to the next waypoint, and a
/// path that is not cyclic turns round at its last waypoint. It also reads waypoints from the children of a path object.
/// </summary>
public static class WaypointTravel
{
    /// <summary>
    /// The position along the segment from waypoint <paramref name="from"/> to the next after one step of
    /// <paramref name="dt"/>. When the step finishes the segment, <paramref name="arrived"/> is set, the share goes
    /// back to 0 and <paramref name="from"/> moves on by one (not yet wrapped: see <see cref="TurnAtEnd"/>).
    /// </summary>
    public static Vector3 Step(Vector3[] points, ref int from, out int to, ref float percent, float speed, float easeAmount, float dt, out bool arrived)
    {
        int n = points.Length;
        from %= n;
        to = (from + 1) % n;
        var a = points[from];
        var b = points[to];
        float distance = Vector3.Distance(a, b);
        // Two waypoints at the same place: the segment completes at once.
        percent = distance > 0f ? GameMath.Clamp01(percent + dt * speed / distance) : 1f;
        float eased = GameMath.Clamp01(PassengerCarrier.Ease(percent, easeAmount));
        var at = a + (b - a) * eased;
        arrived = percent >= 1f;
        if (arrived)
        {
            percent = 0f;
            from++;
        }
        return at;
    }

    /// <summary>At the last waypoint of a path that is not cyclic, the path is reversed in place and travel starts
    /// again from its first waypoint. True when it turned.</summary>
    public static bool TurnAtEnd(Vector3[] points, ref int from, bool cyclic)
    {
        if (cyclic || from < points.Length - 1) return false;
        from = 0;
        Array.Reverse(points);
        return true;
    }

    /// <summary>Waypoints placed relative to <paramref name="origin"/>.</summary>
    public static Vector3[] Placed(IReadOnlyList<Vector3> local, Vector3 origin)
    {
        var placed = new Vector3[local.Count];
        for (int i = 0; i < placed.Length; i++) placed[i] = local[i] + origin;
        return placed;
    }

    /// <summary>The active children of <paramref name="paths"/>, in order, into <paramref name="into"/> (cleared first).</summary>
    public static void ActiveChildren(SceneObject paths, List<Transform> into)
    {
        into.Clear();
        var t = paths.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).SceneObject.ActiveInHierarchy) into.Add(t.GetChild(i));
    }

    /// <summary>The local positions of <paramref name="children"/> into <paramref name="into"/> (cleared first).</summary>
    public static void LocalPositions(List<Transform> children, List<Vector3> into)
    {
        into.Clear();
        foreach (var w in children) into.Add(w.LocalPosition);
    }
}
