using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// A handle that covers <see cref="HandleSize"/> of the bar and sits at <see cref="Value"/> 0..1 along it. Dragging the
/// handle moves it; pressing the bar elsewhere brings the handle's middle there. A scroll view drives its bars and
/// follows them. Changes run <see cref="OnValueChanged"/> (a binding without an argument gets the value) and raise
/// <see cref="ValueChanged"/>.
/// </summary>
public class ScrollBar : InteractiveWidget, IDragHandler
{
    public Widget? Handle;
    public BarDirection Direction = BarDirection.LeftToRight;
    /// <summary>Number of positions the value snaps to; 0 or 1 for a continuous value.</summary>
    public int NumberOfSteps;
    [Content.BindingValue(typeof(float))]
    public List<OperationBinding> OnValueChanged = new();
    public event Action<float>? ValueChanged;

    float value;
    float size = 0.2f;
    float grab;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The part of the bar the handle covers, 0..1.</summary>
    public float HandleSize
    {
        get => size;
        set { size = GameMath.Clamp01(float.IsNaN(value) ? 0 : value); UpdateHandle(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float before = value;
        if (float.IsNaN(v)) v = 0;
        v = GameMath.Clamp01(v);
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        value = v;
        UpdateHandle();
        if (!notify || value == before || SceneObject?.Scene == null || !IsActiveAndEnabled) return;
        if (OnValueChanged.Count > 0) BindingCalls.InvokeWithValue(OnValueChanged, value);
        ValueChanged?.Invoke(value);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateHandle();
    }

    void UpdateHandle()
    {
        if (Handle == null || Handle.IsDestroyed) return;
        float start = value * (1 - size);
        BarGeometry.Span(Direction, start, start + size, out var min, out var max);
        Handle.AnchorMin = min;
        Handle.AnchorMax = max;
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        e.UseDragThreshold = false;
        float f = BarGeometry.Along(Direction, e.Position, ScreenRect);
        float middle = value * (1 - size) + size * 0.5f;
        bool onHandle = Handle != null && !Handle.IsDestroyed && Handle.Contains(e.Position);
        grab = onHandle ? f - middle : 0;
        if (!onHandle) SetFromFraction(f);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable) SetFromFraction(BarGeometry.Along(Direction, e.Position, ScreenRect));
    }

    void SetFromFraction(float f)
    {
        float free = 1 - size;
        Value = free > 0 ? (f - grab - size * 0.5f) / free : 0;
    }

    protected override bool OnNavigate(Vector2 direction)
    {
        float along = Vector2.Dot(direction, BarGeometry.Increase(Direction));
        if (MathF.Abs(along) < 0.5f) return false;
        Value += MathF.Sign(along) * (NumberOfSteps > 1 ? 1f / (NumberOfSteps - 1) : 0.1f);
        return true;
    }

    protected internal override void Paint(IPainter2D painter, in PaintArgs args)
    {
        UpdateHandle();
        base.Paint(painter, args);
    }
}
