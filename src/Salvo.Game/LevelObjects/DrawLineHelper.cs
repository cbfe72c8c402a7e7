/*
 * Feeds a LineRenderer with the positions of a list of objects. The first frame gathers waypoints
 * from Paths, if it is set, and looks up the renderer; OnFrame then rebuilds the points from the
 * objects that are still active. Without updateOnPlay the component removes itself after the
 * setup.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.LevelObjects;

/// <summary>A line (a rope, a chain, a track) drawn through a set of scene objects, kept following them while playing when <see cref="updateOnPlay"/> is set.</summary>
public sealed class DrawLineHelper : Component
{
    public SceneObject? Paths;
    public List<Transform> objectLocalWaypoints = new();
    public List<Vector3> localWaypoints = new();
    public Vector3[] globalWaypoints = Array.Empty<Vector3>();
    public bool drawLine = true;
    public float lineWidth = 0.2f;
    public Sprite? lineMat;
    /// <summary>Kept for level data; not used.</summary>
    public bool closeLine;
    public bool updateOnPlay;

    LineRenderer? line;

    protected override void OnFirstFrame()
    {
        if (Paths != null && !Paths.IsDestroyed)
        {
            WaypointTravel.ActiveChildren(Paths, objectLocalWaypoints);
            if (objectLocalWaypoints.Count > 1)
            {
                WaypointTravel.LocalPositions(objectLocalWaypoints, localWaypoints);
                globalWaypoints = WaypointTravel.Placed(localWaypoints, Transform.Position);
            }
        }
        line = GetComponent<LineRenderer>();
        if (!updateOnPlay) Destroy(this);
    }

    protected override void OnFrame()
    {
        // From here on the list holds each object's Position, not a local one, and it is refilled
        // every frame.
        localWaypoints.Clear();
        foreach (var t in objectLocalWaypoints)
            if (t != null && !t.SceneObject.IsDestroyed && t.SceneObject.ActiveInHierarchy) localWaypoints.Add(t.Position);
        if (line == null) return;
        // One point makes no line, so the renderer is emptied rather than left showing the last
        // one.
        if (localWaypoints.Count < 2)
        {
            line.PositionCount = 0;
            return;
        }
        line.PositionCount = localWaypoints.Count;
        // An object at Z 0 gets its point at Z -0.1.
        for (int i = 0; i < localWaypoints.Count; i++) line.SetPosition(i, localWaypoints[i] + new Vector3(0f, 0f, -0.1f));
    }
}
