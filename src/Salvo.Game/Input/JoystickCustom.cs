using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Input;

/// <summary>
/// The on-screen stick. Pressing it and dragging moves the knob up to <see cref="MovementRange"/> canvas pixels from
/// its rest position; the deflection, -1..1 per axis (up is positive), goes to the "Horizontal" and "Vertical" axes
/// (as on-screen axes of the input state) and to the input component's <c>Horizontal</c> and <c>Vertical</c>.
/// Releasing it centres the knob. The reach is a percentage of the width of the 1280-pixel reference canvas, the
/// space the pointer is measured in, so the stick feels the same at every window size.
/// </summary>
public sealed class JoystickCustom : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public int moveRangePercent = 5;
    /// <summary>Reach of the knob, canvas pixels; worked out on the first frame.</summary>
    public int MovementRange = 10;
    public AxisOption axesToUse = AxisOption.Both;
    public string horizontalAxisName = "Horizontal";
    public string verticalAxisName = "Vertical";
    /// <summary>Rest position of the knob on the canvas (x right, y up from the canvas's top edge).</summary>
    public Vector3 m_StartPos;
    public bool m_UseX, m_UseY;
    public Transform? targetDotImage, targetRing;

    Vector2 knobOffset;
    Vector2 dotRest, ringRest;
    bool started;

    protected override void OnEnable()
    {
        m_UseX = axesToUse is AxisOption.Both or AxisOption.OnlyHorizontal;
        m_UseY = axesToUse is AxisOption.Both or AxisOption.OnlyVertical;
        if (m_UseX) InputState.SetVirtualAxis(horizontalAxisName, 0f);
        if (m_UseY) InputState.SetVirtualAxis(verticalAxisName, 0f);
    }

    protected override void OnFirstFrame()
    {
        MovementRange = moveRangePercent * ReferenceCanvas.Width / 100;
        var dot = Knob;
        if (dot != null)
        {
            var c = dot.ScreenRect.Center;
            m_StartPos = new Vector3(c.X, -c.Y, 0f);
            dotRest = dot.AnchoredPosition;
        }
        else
        {
            var c = OwnWidget?.ScreenRect.Center ?? Vector2.Zero;
            m_StartPos = new Vector3(c.X, -c.Y, 0f);
        }
        var ring = Ring;
        if (ring != null) ringRest = ring.AnchoredPosition;
        started = true;
    }

    protected override void OnDisable()
    {
        if (m_UseX) InputState.ClearVirtualAxis(horizontalAxisName);
        if (m_UseY) InputState.ClearVirtualAxis(verticalAxisName);
        knobOffset = Vector2.Zero;
        PlaceKnob();
        UpdateVirtualAxes();
    }

    public void OnPointerDown(PointerEvent e)
    {
        e.UseDragThreshold = false;
        knobOffset = Vector2.Zero;
        PlaceKnob();
        var ring = Ring;
        if (ring != null) ring.AnchoredPosition = ringRest;
    }

    public void OnDrag(PointerEvent e) => DragTo(e.Position);

    public void OnPointerUp(PointerEvent e)
    {
        knobOffset = Vector2.Zero;
        PlaceKnob();
        UpdateVirtualAxes();
    }

    /// <summary>Moves the knob toward a canvas point (y down, as the pointer reports it) and updates the axes.</summary>
    public void DragTo(Vector2 pointer)
    {
        if (!started) OnFirstFrame();
        float dx = m_UseX ? MathF.Truncate(pointer.X - m_StartPos.X) : 0f;
        // The canvas grows downward; the stick's vertical axis is up-positive.
        float dy = m_UseY ? MathF.Truncate(-pointer.Y - m_StartPos.Y) : 0f;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        var offset = new Vector2(dx, dy);
        // Kept as a unit vector times the range so that a pull straight along an axis reads exactly 1.
        if (length > MovementRange && length > 0f) offset = new Vector2(dx / length, dy / length) * MovementRange;
        knobOffset = offset;
        PlaceKnob();
        UpdateVirtualAxes();
    }

    /// <summary>The deflection, -1..1 per axis, from the knob's offset.</summary>
    public Vector2 Deflection => MovementRange > 0 ? knobOffset / MovementRange : Vector2.Zero;

    void UpdateVirtualAxes()
    {
        var d = Deflection;
        if (m_UseX) InputState.SetVirtualAxis(horizontalAxisName, d.X);
        if (m_UseY) InputState.SetVirtualAxis(verticalAxisName, d.Y);
        var controls = ControllerInput.Instance;
        if (controls != null && !controls.IsDestroyed)
        {
            controls.Horizontal = d.X;
            controls.Vertical = d.Y;
        }
    }

    void PlaceKnob()
    {
        var dot = Knob;
        if (dot == null) return;
        // Canvas offsets back into the knob's own layout space (its parents may be scaled), y down again.
        var scale = LayoutScale(dot);
        dot.AnchoredPosition = dotRest + new Vector2(knobOffset.X / scale.X, -knobOffset.Y / scale.Y);
    }

    static Vector2 LayoutScale(Widget w)
    {
        var local = w.LocalRect.Size;
        var screen = w.ScreenRect.Size;
        float sx = local.X > 1e-3f ? screen.X / local.X : 1f;
        float sy = local.Y > 1e-3f ? screen.Y / local.Y : 1f;
        return new Vector2(sx <= 0 ? 1f : sx, sy <= 0 ? 1f : sy);
    }

    Widget? Knob => targetDotImage != null && !targetDotImage.SceneObject.IsDestroyed ? targetDotImage.SceneObject.GetComponent<Widget>() : null;
    Widget? Ring => targetRing != null && !targetRing.SceneObject.IsDestroyed ? targetRing.SceneObject.GetComponent<Widget>() : null;
    Widget? OwnWidget => GetComponent<Widget>();
}
