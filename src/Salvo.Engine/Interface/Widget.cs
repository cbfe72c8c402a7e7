using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// A rectangle of the interface, placed inside its parent's rectangle (the nearest parent object with a widget, or
/// the canvas). All in canvas pixels with y down, and every fraction measured from the top-left corner:
/// <list type="bullet">
/// <item><see cref="AnchorMin"/> and <see cref="AnchorMax"/> mark a region of the parent as fractions of its size
/// (0,0 = its top-left corner, 1,1 = its bottom-right corner). Equal anchors pin the widget to one point; different
/// anchors stretch it with the parent.</item>
/// <item><see cref="SizeDelta"/> is added to the size of that region (the full size for point anchors, the margin
/// for stretched ones).</item>
/// <item><see cref="Pivot"/> is the point of the widget, as fractions of its own size, that sits at the region's
/// pivot point moved by <see cref="AnchoredPosition"/>.</item>
/// </list>
/// The x and y of the transform's scale scale the widget and its children about the pivot; the transform's position
/// is not used. A bare widget draws nothing and groups its children; <see cref="Label"/>, <see cref="Picture"/> and the
/// interactive widgets draw. The first widget of an object is the rectangle its children are placed in.
/// </summary>
public class Widget : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);
    /// <summary>Whether the pointer finds this widget (and so the handlers on it and its parents).</summary>
    public bool RaycastTarget;
    /// <summary>Children are drawn and found by the pointer only inside this widget's rectangle.</summary>
    public bool ClipChildren;

    // ---- Layout -------------------------------------------------------------------------------------------------------
    /// <summary>The widget's rectangle in its parent's coordinates and the space its children live in.</summary>
    internal void Layout(in Rect parent, in WidgetSpace parentSpace, out Rect local, out WidgetSpace childSpace)
    {
        var pMin = parent.Position;
        var pSize = parent.Size;
        var min = pMin + AnchorMin * pSize;
        var max = pMin + AnchorMax * pSize;
        var size = max - min + SizeDelta;
        var pivotPoint = min + (max - min) * Pivot + AnchoredPosition;
        local = new Rect(pivotPoint - size * Pivot, size);
        var s = Transform.LocalScale;
        childSpace = s.X == 1 && s.Y == 1 ? parentSpace : parentSpace.ScaledAbout(pivotPoint, new Vector2(s.X, s.Y));
    }

    /// <summary>Works out the layout from the canvas down (for a widget asked outside the drawing pass).</summary>
    internal void ComputeLayout(out Rect local, out WidgetSpace parentSpace, out WidgetSpace childSpace)
    {
        ParentLayout(SceneObject, out var parent, out parentSpace);
        Layout(parent, parentSpace, out local, out childSpace);
    }

    internal static void ParentLayout(SceneObject o, out Rect rect, out WidgetSpace space)
    {
        // The objects of a canvas end at the canvas's own object, which is placed on the whole canvas area.
        if (!IsCanvasRoot(o))
        {
            for (var t = o.Transform.Parent; t != null; t = t.Parent)
            {
                var p = t.SceneObject;
                var node = NodeOf(p);
                if (node != null)
                {
                    node.ComputeLayout(out var local, out _, out space);
                    rect = local;
                    return;
                }
                if (IsCanvasRoot(p)) break;
            }
        }
        rect = Canvas.Area;
        space = WidgetSpace.Identity;
    }

    internal static bool IsCanvasRoot(SceneObject o) => o.GetComponent<Canvas>() is { IsDestroyed: false };

    /// <summary>The first widget of an object: the rectangle its children are placed in.</summary>
    internal static Widget? NodeOf(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Widget w && !w.IsDestroyed) return w;
        return null;
    }

    /// <summary>The rectangle on the canvas, in canvas pixels, after every parent's layout and scale.</summary>
    public Rect ScreenRect
    {
        get
        {
            ComputeLayout(out var local, out _, out var own);
            return own.ToCanvas(local);
        }
    }

    /// <summary>The rectangle in its parent's coordinates (before scaling).</summary>
    public Rect LocalRect
    {
        get
        {
            ComputeLayout(out var local, out _, out _);
            return local;
        }
    }

    /// <summary>The widget's size in its parent's coordinates; setting it changes <see cref="SizeDelta"/> and keeps the anchors.</summary>
    public Vector2 Size
    {
        get => LocalRect.Size;
        set
        {
            ParentLayout(SceneObject, out var parent, out _);
            SizeDelta = value - (AnchorMax - AnchorMin) * parent.Size;
        }
    }

    public bool Contains(Vector2 canvasPoint) => ScreenRect.Contains(canvasPoint);

    /// <summary>The canvas that draws this widget, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    /// <summary>Pins the widget to a point of its parent (fractions from the top-left) with a fixed size; the pivot goes to that point too.</summary>
    public void PlaceAt(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>Stretches the widget over its parent with margins in pixels (left, top, right, bottom).</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    // ---- Drawing and hit tests --------------------------------------------------------------------------------------
    /// <summary>Draws the widget into <see cref="PaintArgs.Rect"/>. The canvas calls it in hierarchy order, parents before children.</summary>
    protected internal virtual void Paint(IPainter2D painter, in PaintArgs args) { }

    /// <summary>Whether a canvas point hits this widget, given its rectangle on the canvas.</summary>
    protected internal virtual bool HitTest(Vector2 point, in Rect rect) => rect.Contains(point);

    /// <summary>Multiplies the alpha of a colour by the canvas groups' opacity.</summary>
    protected static Colour Faded(Colour c, float alpha) => alpha >= 1f ? c : new Colour(c.R, c.G, c.B, c.A * alpha);
}
