/*
 * Scrolls a content widget inside a clipped view by changing its anchored position. Drags, the
 * wheel, the scroll bars, coasting and the normalized position setters all go through MoveContent,
 * which limits the move, applies it, updates the bars and raises Scrolled. Drag events arrive one
 * by one and add up in movedThisFrame; OnLateFrame then turns that sum into a velocity or, once
 * the drag is over, spends the velocity as coasting. Bars are followed through ValueChanged and
 * written back by SyncBars without notifying, so the two directions do not feed each other.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Interface;

/// <summary>
/// A window onto <see cref="Content"/> (a child widget larger than the view): its children are clipped to the view,
/// and the content moves by dragging anywhere in the view, by the wheel and through the scroll bars, keeping on with
/// some speed after a drag when <see cref="Inertia"/> is set. With <see cref="Clamped"/> the content never leaves a gap:
/// content smaller than the view sits at its top-left. Positions are fractions: horizontal 0 = left end shown,
/// vertical 1 = top shown. The view's own picture is transparent unless given a colour, but still catches the pointer.
/// </summary>
public class ScrollView : Picture, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public Widget? Content;
    /// <summary>
    /// Horizontal and Vertical limit dragging and the wheel; the bars and the position setters move
    /// the content on either axis regardless.
    /// </summary>
    public bool Horizontal = true;
    public bool Vertical = true;
    public bool Clamped = true;
    public bool Inertia = true;
    /// <summary>Part of the speed kept after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Pixels moved per wheel notch.</summary>
    public float ScrollSensitivity = 40f;
    public ScrollBar? HorizontalBar;
    public ScrollBar? VerticalBar;
    /// <summary>
    /// Raised after a move that really changed the position, with the new normalized position.
    /// </summary>
    public event Action<Vector2>? Scrolled;

    /// <summary>
    /// Canvas pixels per second.
    /// </summary>
    Vector2 velocity;
    /// <summary>
    /// Movement made by drags since the last OnLateFrame, which reads it and then clears it.
    /// </summary>
    Vector2 movedThisFrame;
    bool dragging;
    /// <summary>
    /// The bars the handlers are attached to, kept apart from the public fields so that Unlisten
    /// can still detach from a bar that has since been replaced.
    /// </summary>
    ScrollBar? listenedH, listenedV;
    bool syncing;

    public ScrollView()
    {
        Colour = Colour.Clear;
        ClipChildren = true;
    }

    public Vector2 Velocity => velocity;
    public bool IsDragging => dragging;

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content) || content.Width <= view.Width) return 0;
            // A view 100 wide at x 0 over content 300 wide at x -50 gives 50 / 200 = 0.25.
            return (view.X - content.X) / (content.Width - view.Width);
        }
        set
        {
            if (!Bounds(out var view, out var content)) return;
            float x = view.X - GameMath.Clamp01(value) * MathF.Max(0, content.Width - view.Width);
            MoveContent(new Vector2(x - content.X, 0));
        }
    }

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content) || content.Height <= view.Height) return 1;
            // Flipped because y grows downwards: a view 100 high at y 0 over content 300 high at y
            // -50 gives 1 - 50 / 200 = 0.75.
            return 1 - (view.Y - content.Y) / (content.Height - view.Height);
        }
        set
        {
            if (!Bounds(out var view, out var content)) return;
            float y = view.Y - (1 - GameMath.Clamp01(value)) * MathF.Max(0, content.Height - view.Height);
            MoveContent(new Vector2(0, y - content.Y));
        }
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // Moves one axis after the other, so Scrolled can be raised twice. Coasting goes on from
        // the new position unless StopMovement is called.
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    protected override void OnEnable()
    {
        Listen();
        SyncBars();
    }

    protected override void OnDisable()
    {
        Unlisten();
        // The pointer router skips disabled components, so OnEndDrag would not arrive to clear
        // this.
        dragging = false;
        velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent e)
    {
        var d = e.Delta;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        // Adds the movement made, not the one asked for, so pulling against an end builds up no
        // speed.
        movedThisFrame += MoveContent(d);
    }

    public void OnEndDrag(PointerEvent e) => dragging = false;

    public void OnScroll(PointerEvent e)
    {
        float amount = e.ScrollDelta * ScrollSensitivity;
        velocity = Vector2.Zero;
        // A positive amount moves the content down and shows what lies above. The wheel moves
        // sideways when Vertical is off.
        if (Vertical) MoveContent(new Vector2(0, amount));
        else if (Horizontal) MoveContent(new Vector2(amount, 0));
    }

    protected override void OnLateFrame()
    {
        // Listened is true when a bar field no longer matches the bar subscribed to; the handlers
        // then move to the new one.
        if (Listened()) Listen();
        float dt = Time.UnscaledDeltaTime;
        if (dragging)
        {
            // Blends towards this frame's speed, fully from 0.1 s up. Holding the pointer still
            // feeds in zeros, so a pause before the release takes the throw away.
            if (dt > 0) velocity = Vector2.Lerp(velocity, movedThisFrame / dt, MathF.Min(1f, dt * 10f));
        }
        else if (Inertia && velocity.LengthSquared() > 1f && dt > 0)
        {
            var wanted = velocity * dt;
            // If 20 pixels were wanted and the clamp left 5, that axis stops; with 12 it keeps its
            // speed.
            var moved = MoveContent(wanted);
            // Stopped by an end: no more speed that way.
            if (MathF.Abs(moved.X) < MathF.Abs(wanted.X) * 0.5f) velocity.X = 0;
            if (MathF.Abs(moved.Y) < MathF.Abs(wanted.Y) * 0.5f) velocity.Y = 0;
            // The power makes the slowing independent of frame rate: at 0.135, half a second keeps
            // about 0.37 of the speed.
            velocity *= MathF.Pow(GameMath.Clamp01(DecelerationRate), dt);
        }
        else velocity = Vector2.Zero;
        movedThisFrame = Vector2.Zero;
        // A zero move still applies the clamp, which closes gaps left when the view or the content
        // changed size.
        if (Clamped) MoveContent(Vector2.Zero);
        SyncBars();
    }

    /// <summary>Moves the content by canvas pixels (kept inside the view when clamped); returns the movement made.</summary>
    Vector2 MoveContent(Vector2 by)
    {
        if (Content == null || Content.IsDestroyed || !Bounds(out var view, out var content)) return Vector2.Zero;
        var moved = content.Offset(by);
        if (Clamped) moved = moved.Offset(ClampOffset(view, moved));
        var delta = moved.Position - content.Position;
        if (delta == Vector2.Zero) return Vector2.Zero;
        Content.ComputeLayout(out _, out var parentSpace, out _);
        var k = parentSpace.Scale;
        // The delta is in canvas pixels but AnchoredPosition is in the parent's units: 10 pixels
        // at scale 2 add 5. An axis scaled to zero gets no change instead of a division by zero.
        Content.AnchoredPosition += new Vector2(k.X != 0 ? delta.X / k.X : 0, k.Y != 0 ? delta.Y / k.Y : 0);
        SyncBars();
        Scrolled?.Invoke(NormalizedPosition);
        return delta;
    }

    static Vector2 ClampOffset(Rect view, Rect content)
    {
        return new Vector2(Axis(view.X, view.Width, content.X, content.Width), Axis(view.Y, view.Height, content.Y, content.Height));

        static float Axis(float viewStart, float viewSize, float start, float size)
        {
            // Returns the correction for one axis. With a view from 0 to 100, content from 20 to
            // 320 gets -20 and content from -250 to 50 gets +50.
            if (size <= viewSize) return viewStart - start;
            if (start > viewStart) return viewStart - start;
            if (start + size < viewStart + viewSize) return viewStart + viewSize - (start + size);
            return 0;
        }
    }

    bool Bounds(out Rect view, out Rect content)
    {
        view = ScreenRect;
        content = default;
        if (Content == null || Content.IsDestroyed) return false;
        content = Content.ScreenRect;
        return true;
    }

    // ---- Scroll bars --------------------------------------------------------------------------------------------------
    bool Listened() => listenedH != HorizontalBar || listenedV != VerticalBar;

    void Listen()
    {
        Unlisten();
        listenedH = HorizontalBar;
        listenedV = VerticalBar;
        if (listenedH != null) listenedH.ValueChanged += OnHorizontalBar;
        if (listenedV != null) listenedV.ValueChanged += OnVerticalBar;
    }

    void Unlisten()
    {
        if (listenedH != null) listenedH.ValueChanged -= OnHorizontalBar;
        if (listenedV != null) listenedV.ValueChanged -= OnVerticalBar;
        listenedH = listenedV = null;
    }

    void OnHorizontalBar(float v)
    {
        if (syncing) return;
        velocity.X = 0;
        HorizontalNormalizedPosition = v;
    }

    void OnVerticalBar(float v)
    {
        if (syncing) return;
        velocity.Y = 0;
        VerticalNormalizedPosition = v;
    }

    void SyncBars()
    {
        if (HorizontalBar == null && VerticalBar == null) return;
        if (!Bounds(out var view, out var content)) return;
        syncing = true;
        if (HorizontalBar != null && !HorizontalBar.IsDestroyed)
        {
            // The handle covers the visible share: a view of 100 over content of 400 gives 0.25.
            HorizontalBar.HandleSize = content.Width > 0 ? GameMath.Clamp01(view.Width / content.Width) : 1;
            HorizontalBar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (VerticalBar != null && !VerticalBar.IsDestroyed)
        {
            VerticalBar.HandleSize = content.Height > 0 ? GameMath.Clamp01(view.Height / content.Height) : 1;
            VerticalBar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
        syncing = false;
    }
}
