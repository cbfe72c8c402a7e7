using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// The root of an interface: the widgets below its object are laid out on the 1280×720 reference canvas (y down) and
/// drawn in the interface pass in hierarchy order, parents first. Canvases are drawn from the lowest
/// <see cref="SortOrder"/> to the highest (equal orders in the order they came to life), so the pointer reaches the
/// highest one first. The canvas also runs the pointer routing and key navigation once per frame.
/// A canvas object inside another canvas is drawn by itself, not by the outer one.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    /// <summary>Whether the buttons of this canvas take part in key and game pad navigation.</summary>
    public bool Navigable = true;

    /// <summary>The canvases of one runtime and the interface pass in progress.</summary>
    internal sealed class State
    {
        public readonly List<Canvas> Live = new();
        public int NextSequence;
        public int PassId;
        public int PassFrame = -1;
        public IPainter2D? PassPainter;
        public Scene? PassScene;
    }

    static State S => Runtime.Current.Canvases;

    int sequence;
    int calledInPass = -1;

    /// <summary>The reference canvas in its own pixels.</summary>
    public static Rect Area => new(0, 0, ReferenceCanvas.Width, ReferenceCanvas.Height);

    /// <summary>The live canvases, lowest sort order first.</summary>
    public static IReadOnlyList<Canvas> Live
    {
        get { Sort(); return S.Live; }
    }

    protected override void OnEnable()
    {
        sequence = S.NextSequence++;
        if (!S.Live.Contains(this)) S.Live.Add(this);
    }

    protected override void OnDisable() => S.Live.Remove(this);

    protected override void OnFrame() => InterfaceFrame.Run();

    protected override void OnInterface(IPainter2D painter)
    {
        // The first canvas the pass reaches draws them all in order; a canvas reached twice means a new pass.
        bool newPass = S.PassPainter != painter || S.PassFrame != Time.FrameCount || S.PassScene != Scenes.Active || calledInPass == S.PassId;
        if (newPass)
        {
            S.PassId++;
            S.PassPainter = painter;
            S.PassFrame = Time.FrameCount;
            S.PassScene = Scenes.Active;
            DrawAll(painter);
        }
        calledInPass = S.PassId;
    }

    /// <summary>Draws every live canvas, lowest sort order first (what the interface pass does).</summary>
    public static void DrawAll(IPainter2D painter)
    {
        Sort();
        for (int i = 0; i < S.Live.Count; i++)
        {
            var c = S.Live[i];
            if (c.IsActiveAndEnabled) c.Draw(painter);
        }
    }

    /// <summary>Draws this canvas's widgets.</summary>
    public void Draw(IPainter2D painter) => DrawNode(SceneObject, Area, WidgetSpace.Identity, 1f, painter, root: true);

    static void DrawNode(SceneObject o, Rect parent, WidgetSpace parentSpace, float alpha, IPainter2D painter, bool root)
    {
        if (!o.ActiveInHierarchy) return;
        if (!root && Widget.IsCanvasRoot(o)) return;
        var group = CanvasGroup.On(o);
        if (group != null) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0.001f) return;

        Rect nodeRect = parent;
        WidgetSpace nodeSpace = parentSpace;
        Widget? node = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w || w.IsDestroyed) continue;
            w.Layout(parent, parentSpace, out var local, out var own);
            if (node == null) { node = w; nodeRect = local; nodeSpace = own; }
            if (!w.Enabled) continue;
            try { w.Paint(painter, new PaintArgs(own.ToCanvas(local), own.Scale, alpha)); }
            catch (Exception ex) { Log.Error($"{w.GetType().Name} on '{o.Name}' failed to draw: {ex.GetType().Name}: {ex.Message}"); }
        }
        bool clip = node != null && node.ClipChildren;
        if (clip) painter.PushClip(nodeSpace.ToCanvas(nodeRect));
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i).SceneObject, nodeRect, nodeSpace, alpha, painter, false);
        if (clip) painter.PopClip();
    }

    // ---- Finding what is under the pointer -------------------------------------------------------------------------
    /// <summary>
    /// The topmost widget at a canvas point that the pointer can find, over every canvas, or null.
    /// <paramref name="interactable"/> is false when a canvas group on the way forbids using it.
    /// </summary>
    public static Widget? Raycast(Vector2 point, out bool interactable)
    {
        Sort();
        for (int i = S.Live.Count - 1; i >= 0; i--)
        {
            var c = S.Live[i];
            if (!c.IsActiveAndEnabled) continue;
            var hit = HitNode(c.SceneObject, Area, WidgetSpace.Identity, point, true, out interactable, root: true);
            if (hit != null) return hit;
        }
        interactable = false;
        return null;
    }

    public static Widget? Raycast(Vector2 point) => Raycast(point, out _);

    static Widget? HitNode(SceneObject o, Rect parent, WidgetSpace parentSpace, Vector2 point, bool allowed, out bool interactable, bool root)
    {
        interactable = false;
        if (!o.ActiveInHierarchy) return null;
        if (!root && Widget.IsCanvasRoot(o)) return null;
        var group = CanvasGroup.On(o);
        if (group != null)
        {
            if (!group.BlocksRaycasts) return null;
            allowed = group.IgnoreParentGroups ? group.Interactable : allowed && group.Interactable;
        }

        var comps = o.Components;
        Widget? node = null;
        Rect nodeRect = parent;
        WidgetSpace nodeSpace = parentSpace;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Widget w || w.IsDestroyed) continue;
            w.Layout(parent, parentSpace, out nodeRect, out nodeSpace);
            node = w;
            break;
        }

        if (node == null || !node.ClipChildren || nodeSpace.ToCanvas(nodeRect).Contains(point))
        {
            var t = o.Transform;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var hit = HitNode(t.GetChild(i).SceneObject, nodeRect, nodeSpace, point, allowed, out interactable, false);
                if (hit != null) return hit;
            }
        }

        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Widget w || w.IsDestroyed || !w.Enabled || !w.RaycastTarget) continue;
            w.Layout(parent, parentSpace, out var local, out var own);
            if (w.HitTest(point, own.ToCanvas(local)))
            {
                interactable = allowed;
                return w;
            }
        }
        return null;
    }

    // Stable: equal sort orders keep the order in which the canvases came to life.
    static void Sort()
    {
        for (int i = S.Live.Count - 1; i >= 0; i--)
            if (S.Live[i].IsDestroyed) S.Live.RemoveAt(i);
        for (int i = 1; i < S.Live.Count; i++)
        {
            var c = S.Live[i];
            int j = i - 1;
            while (j >= 0 && Before(c, S.Live[j])) { S.Live[j + 1] = S.Live[j]; j--; }
            S.Live[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.sequence < b.sequence);
}
