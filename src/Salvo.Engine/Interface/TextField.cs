using System.Numerics;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// A one-line text input (the nickname). Clicking it, or confirming it by key while focused, starts editing; while
/// editing, typed text is added at the end up to <see cref="MaxLength"/> characters (0 = no limit), Backspace removes
/// the last character (repeating while held), and Return, Escape or a press elsewhere ends editing. A blinking caret
/// follows the text; text longer than the field scrolls so the end stays in view. Changes run
/// <see cref="OnValueChanged"/> and the end of editing <see cref="OnEndEdit"/>; a binding without an argument gets the text.
/// </summary>
public class TextField : InteractiveWidget
{
    public string Text = "";
    public string Placeholder = "";
    public int MaxLength;
    public float FontSize = 24f;
    public Colour TextColour = Colour.Black;
    public Colour PlaceholderColour = new(0.4f, 0.4f, 0.4f, 0.8f);
    public Colour CaretColour = Colour.Black;
    /// <summary>Space between the field's edge and its text, in pixels.</summary>
    public float Padding = 10f;
    /// <summary>Seconds of one on-and-off cycle of the caret.</summary>
    public float CaretBlinkTime = 1.06f;
    [Content.BindingValue(typeof(string))]
    public List<OperationBinding> OnValueChanged = new();
    [Content.BindingValue(typeof(string))]
    public List<OperationBinding> OnEndEdit = new();
    public event Action<string>? TextChanged;
    public event Action<string>? EditEnded;

    const float BackspaceDelay = 0.5f, BackspaceRepeat = 0.05f;
    bool editing;
    float caretStart, nextBackspace;

    public bool IsEditing => editing;

    /// <summary>Starts editing (and takes the focus).</summary>
    public void BeginEdit()
    {
        if (!IsInteractable) return;
        if (!IsFocused) FocusNavigator.Focus(this);
        editing = true;
        caretStart = Time.RealTimeSinceStart;
    }

    public void EndEdit()
    {
        if (!editing) return;
        editing = false;
        BindingCalls.InvokeWithValue(OnEndEdit, Text);
        EditEnded?.Invoke(Text);
    }

    /// <summary>Sets the text (cut to the maximum length) and reports the change.</summary>
    public void SetText(string text)
    {
        text ??= "";
        if (MaxLength > 0 && text.Length > MaxLength) text = text[..MaxLength];
        if (text == Text) return;
        Text = text;
        caretStart = Time.RealTimeSinceStart;
        BindingCalls.InvokeWithValue(OnValueChanged, Text);
        TextChanged?.Invoke(Text);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        BeginEdit();
    }

    protected override void OnSubmit() => BeginEdit();

    protected override void OnFocusChanged(bool focused)
    {
        if (!focused) EndEdit();
    }

    protected override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    /// <summary>The keys of one frame while editing (the navigator hands them over).</summary>
    internal void HandleKeys()
    {
        if (!IsInteractable) { EndEdit(); return; }
        if (InputState.GetKeyDown(Key.Return) || InputState.GetKeyDown(Key.KeypadEnter) || InputState.GetKeyDown(Key.Escape))
        {
            EndEdit();
            return;
        }
        var typed = InputState.TypedText;
        if (typed.Length > 0) Type(typed);

        float now = Time.RealTimeSinceStart;
        if (InputState.GetKeyDown(Key.Backspace))
        {
            Erase();
            nextBackspace = now + BackspaceDelay;
        }
        else if (InputState.GetKey(Key.Backspace) && now >= nextBackspace)
        {
            Erase();
            nextBackspace = now + BackspaceRepeat;
        }
    }

    void Type(string typed)
    {
        int room = MaxLength > 0 ? MaxLength - Text.Length : int.MaxValue;
        if (room <= 0) return;
        var kept = new System.Text.StringBuilder(Text, Text.Length + typed.Length);
        foreach (char c in typed)
        {
            if (room <= 0) break;
            if (char.IsControl(c)) continue;
            // A pair of surrogates is one character on screen; keep it whole or not at all.
            if (char.IsHighSurrogate(c) && room < 2) break;
            kept.Append(c);
            room--;
        }
        SetText(kept.ToString());
    }

    void Erase()
    {
        if (Text.Length == 0) return;
        int cut = Text.Length >= 2 && char.IsLowSurrogate(Text[^1]) && char.IsHighSurrogate(Text[^2]) ? 2 : 1;
        SetText(Text[..^cut]);
    }

    protected internal override void Paint(IPainter2D painter, in PaintArgs args)
    {
        base.Paint(painter, args);
        var rect = args.Rect;
        float scale = MathF.Abs(args.Scale.Y);
        float pad = Padding * scale;
        var inner = new Rect(rect.X + pad, rect.Y, MathF.Max(0, rect.Width - 2 * pad), rect.Height);
        bool empty = string.IsNullOrEmpty(Text);
        if (empty && string.IsNullOrEmpty(Placeholder) && !editing) return;

        var style = new TextStyle(FontSize * scale, Faded(empty ? PlaceholderColour : TextColour, args.Alpha));
        string shown = empty ? Placeholder : Text;
        var size = painter.MeasureText(shown, style);
        float width = empty ? 0 : size.X;
        float y = inner.Y + (inner.Height - (size.Y > 0 ? size.Y : FontSize * scale)) * 0.5f;
        // Text wider than the field slides left so that its end (and the caret) stays in view.
        float x = inner.X - MathF.Max(0, width - inner.Width);
        painter.PushClip(inner);
        if (!string.IsNullOrEmpty(shown)) painter.Text(shown, new Vector2(x, y), style);
        if (editing && CaretVisible())
        {
            float cx = x + width + 1;
            float h = FontSize * scale;
            painter.Line(new Vector2(cx, y), new Vector2(cx, y + h), MathF.Max(1f, 2f * scale), Faded(CaretColour, args.Alpha));
        }
        painter.PopClip();
    }

    bool CaretVisible()
    {
        if (CaretBlinkTime <= 0) return true;
        float t = (Time.RealTimeSinceStart - caretStart) % CaretBlinkTime;
        return t < CaretBlinkTime * 0.5f;
    }
}
