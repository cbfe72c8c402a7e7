using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Hazards;

/// <summary>
/// Moves its object along a path of offsets from where it stood when <see cref="Init"/> was called, at a steady
/// speed, carrying nothing. Without looping it stops at the last point; with looping it runs the path back and forth.
/// </summary>
public sealed class SimplePathedMoving : Component
{
    public float delay;
    public float speed = 1f;
    public List<Vector3> localWaypoints = new();
    public bool loop;
    public bool isMoving;
    /// <summary>Reached the end of a one-way path.</summary>
    public bool isFinished;

    readonly List<Vector3> points = new();
    int target;
    int step = 1;
    float startAt;

    public void Init(float delay, float speed, List<Vector3> localWaypoints, bool loop)
    {
        this.delay = delay;
        this.speed = speed;
        this.localWaypoints = localWaypoints;
        this.loop = loop;
        points.Clear();
        var origin = Transform.Position;
        points.Add(origin);
        for (int i = 0; i < localWaypoints.Count; i++) points.Add(origin + localWaypoints[i]);
        target = 1;
        step = 1;
        startAt = Time.GameTime + delay;
        isFinished = points.Count < 2;
        isMoving = !isFinished;
    }

    protected override void OnFrame()
    {
        if (!isMoving || Time.GameTime < startAt) return;
        float travel = speed * Time.DeltaTime;
        var position = Transform.Position;
        while (travel > 0f)
        {
            var goal = points[target];
            var gap = goal - position;
            float length = gap.Length();
            if (length > travel)
            {
                position += gap / length * travel;
                break;
            }
            position = goal;
            travel -= length;
            if (!NextPoint()) break;
        }
        Transform.Position = position;
    }

    bool NextPoint()
    {
        int next = target + step;
        if (next >= 0 && next < points.Count)
        {
            target = next;
            return true;
        }
        if (!loop)
        {
            isMoving = false;
            isFinished = true;
            return false;
        }
        step = -step;
        target += step;
        return true;
    }
}
