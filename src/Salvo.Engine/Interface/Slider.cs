using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill and a handle (child widgets whose
/// anchors the slider sets) and, while interactable, set by pressing or dragging along the slider's own rectangle or by
/// the arrow keys while focused. A progress bar is a slider that is not interactable. Changes run
/// <see cref="OnValueChanged"/> (a binding without an argument gets the new value) and raise <see cref="ValueChanged"/>.
/// The slider's own picture is its background; it is transparent unless given a colour.
/// </summary>
public class Slider : InteractiveWidget, IDragHandler
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public BarDirection Direction = BarDirection.LeftToRight;
    /// <summary>Stretched from the start up to the value.</summary>
    public Widget? FillRect;
    /// <summary>Placed at the value.</summary>
    public Widget? HandleRect;
    [Content.BindingValue(typeof(float))]
    public List<OperationBinding> OnValueChanged = new();
    public event Action<float>? ValueChanged;

    float value;

    public Slider() { Colour = Colour.Clear; }

    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + GameMath.Clamp01(value) * (MaxValue - MinValue);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        float before = Value;
        value = Clamp(v);
        UpdateParts();
        if (!notify || value == before || SceneObject?.Scene == null || !IsActiveAndEnabled) return;
        if (OnValueChanged.Count > 0) BindingCalls.InvokeWithValue(OnValueChanged, value);
        ValueChanged?.Invoke(value);
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateParts();
    }

    /// <summary>Sets the anchors of the fill and the handle from the value.</summary>
    void UpdateParts()
    {
        float n = NormalizedValue;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            BarGeometry.Span(Direction, 0, n, out var min, out var max);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            BarGeometry.Span(Direction, n, n, out var min, out var max);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        e.UseDragThreshold = false;
        SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable) SetFromPointer(e.Position);
    }

    void SetFromPointer(Vector2 p) => NormalizedValue = GameMath.Clamp01(BarGeometry.Along(Direction, p, ScreenRect));

    protected override bool OnNavigate(Vector2 direction)
    {
        var up = BarGeometry.Increase(Direction);
        float along = Vector2.Dot(direction, up);
        if (MathF.Abs(along) < 0.5f) return false;
        float step = WholeNumbers ? 1f : (MaxValue - MinValue) * 0.1f;
        Value += MathF.Sign(along) * step;
        return true;
    }

    protected internal override void Paint(IPainter2D painter, in PaintArgs args)
    {
        // Keep the parts in place when the range is changed directly.
        UpdateParts();
        base.Paint(painter, args);
    }
}
