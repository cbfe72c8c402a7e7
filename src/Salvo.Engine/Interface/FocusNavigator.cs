using System.Numerics;
using Salvo.Engine.Input;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Interface;

/// <summary>
/// Keyboard and game pad use of the interface. The arrows and the d-pad move the focus to the nearest usable widget in
/// that direction (the first press picks the top-left one); Return, Space and the pad's south button confirm the
/// focused widget; Escape and the pad's east button raise <see cref="Back"/> and run the topmost <see cref="BackAction"/>.
/// A widget can take the focus only when it is interactable, navigable, on a navigable canvas and not covered at its
/// centre. A press of the pointer moves the focus too, but confirming by key works only after a navigation key was
/// used, so a key that also plays the game (Space) does not press the last button clicked; a widget marked
/// <see cref="InteractiveWidget.DefaultFocus"/> takes the focus (keys allowed) whenever no widget has it. While a text field is
/// being edited the keys go to it.
/// </summary>
public static class FocusNavigator
{
    /// <summary>The focus of one runtime: the widgets that can take it, who has it and its settings.</summary>
    internal sealed class State
    {
        public readonly List<InteractiveWidget> Live = new();
        public Vector2 HeldDirection;
        public float NextRepeat;
        public bool Enabled = true;
        public float RepeatDelay = 0.45f;
        public float RepeatInterval = 0.12f;
        public Colour HighlightColour = new(1f, 0.85f, 0.2f, 1f);
        public float HighlightThickness = 3f;
        public InteractiveWidget? Focused;
        public bool KeyMode;
        public Action? Back;
    }

    static State S => Runtime.Current.Focus;

    /// <summary>When false the keys do not move or confirm the focus (Back still works).</summary>
    public static bool Enabled { get => S.Enabled; set => S.Enabled = value; }
    public static float RepeatDelay { get => S.RepeatDelay; set => S.RepeatDelay = value; }
    public static float RepeatInterval { get => S.RepeatInterval; set => S.RepeatInterval = value; }
    public static Colour HighlightColour { get => S.HighlightColour; set => S.HighlightColour = value; }
    public static float HighlightThickness { get => S.HighlightThickness; set => S.HighlightThickness = value; }

    /// <summary>The widget with the focus, or null.</summary>
    public static InteractiveWidget? Focused { get => S.Focused; private set => S.Focused = value; }
    /// <summary>True while the focus was last moved by a key: the highlight shows and confirming is allowed.</summary>
    public static bool KeyMode { get => S.KeyMode; private set => S.KeyMode = value; }
    public static bool IsEditingText => Focused is TextField { IsEditing: true };

    /// <summary>Escape or the pad's east button was pressed (not while a text field is being edited).</summary>
    public static event Action? Back
    {
        add => S.Back += value;
        remove => S.Back -= value;
    }

    /// <summary>Gives the focus to a widget (null clears it); the highlight shows.</summary>
    public static void Focus(InteractiveWidget? widget) => SetFocus(widget, keys: widget != null);

    internal static void FocusFromPointer(InteractiveWidget? widget)
    {
        if (widget != null && !widget.IsInteractable) widget = null;
        SetFocus(widget, keys: false);
    }

    static void SetFocus(InteractiveWidget? widget, bool keys)
    {
        KeyMode = keys;
        if (widget == Focused) return;
        var old = Focused;
        Focused = widget;
        if (old != null && !old.IsDestroyed) old.FocusChanged(false);
        widget?.FocusChanged(true);
    }

    internal static void Register(InteractiveWidget w)
    {
        if (!S.Live.Contains(w)) S.Live.Add(w);
    }

    internal static void Unregister(InteractiveWidget w)
    {
        S.Live.Remove(w);
        if (Focused == w) SetFocus(null, false);
    }

    internal static void Reset()
    {
        Focused = null;
        KeyMode = false;
        S.HeldDirection = Vector2.Zero;
        for (int i = S.Live.Count - 1; i >= 0; i--)
            if (S.Live[i].IsDestroyed) S.Live.RemoveAt(i);
    }

    internal static void Update()
    {
        if (Focused != null && (Focused.IsDestroyed || !Focused.IsActiveAndEnabled)) SetFocus(null, false);
        if (Focused is TextField { IsEditing: true } field)
        {
            field.HandleKeys();
            return;
        }

        if (InputState.GetKeyDown(Key.Escape) || InputState.GetKeyDown(Key.PadEast))
        {
            S.Back?.Invoke();
            BackAction.RunTopmost();
        }
        if (!Enabled) return;

        // A fresh screen answers Return at once: its default button takes the focus while nothing else holds it.
        if (Focused == null)
        {
            var preferred = DefaultCandidate();
            if (preferred != null) SetFocus(preferred, true);
        }

        var dir = ReadDirection();
        if (dir != Vector2.Zero)
        {
            if (Focused == null || !IsCandidate(Focused))
            {
                var first = FirstCandidate();
                if (first != null) SetFocus(first, true);
            }
            else
            {
                KeyMode = true;
                if (!Focused.Navigate(dir))
                {
                    var next = FindNext(Focused, dir);
                    if (next != null) SetFocus(next, true);
                }
            }
        }

        bool submit = InputState.GetKeyDown(Key.Return) || InputState.GetKeyDown(Key.KeypadEnter)
                      || InputState.GetKeyDown(Key.Space) || InputState.GetKeyDown(Key.PadSouth);
        if (submit && KeyMode && Focused != null && Focused.IsInteractable) Focused.Submit();
    }

    /// <summary>The direction pressed this frame (y down), repeating while held.</summary>
    static Vector2 ReadDirection()
    {
        Vector2 held = Vector2.Zero;
        if (InputState.GetKey(Key.UpArrow) || InputState.GetKey(Key.PadUp)) held = new Vector2(0, -1);
        else if (InputState.GetKey(Key.DownArrow) || InputState.GetKey(Key.PadDown)) held = new Vector2(0, 1);
        else if (InputState.GetKey(Key.LeftArrow) || InputState.GetKey(Key.PadLeft)) held = new Vector2(-1, 0);
        else if (InputState.GetKey(Key.RightArrow) || InputState.GetKey(Key.PadRight)) held = new Vector2(1, 0);
        float now = Time.RealTimeSinceStart;
        if (held == Vector2.Zero) { S.HeldDirection = Vector2.Zero; return Vector2.Zero; }
        if (held != S.HeldDirection)
        {
            S.HeldDirection = held;
            S.NextRepeat = now + RepeatDelay;
            return held;
        }
        if (now >= S.NextRepeat)
        {
            S.NextRepeat = now + RepeatInterval;
            return held;
        }
        return Vector2.Zero;
    }

    /// <summary>Whether a widget can take the focus by key now.</summary>
    public static bool IsCandidate(InteractiveWidget w)
    {
        if (w.IsDestroyed || !w.Navigable || !w.IsInteractable) return false;
        var canvas = w.Canvas;
        if (canvas == null || !canvas.Navigable || !canvas.IsActiveAndEnabled) return false;
        var centre = w.ScreenRect.Center;
        if (!Canvas.Area.Contains(centre)) return false;
        // Not covered: the pointer at its centre would reach it (or one of its children).
        var hit = Canvas.Raycast(centre);
        return hit != null && hit.Transform.IsChildOf(w.Transform);
    }

    static InteractiveWidget? DefaultCandidate()
    {
        for (int i = 0; i < S.Live.Count; i++)
        {
            var w = S.Live[i];
            if (w.DefaultFocus && IsCandidate(w)) return w;
        }
        return null;
    }

    static InteractiveWidget? FirstCandidate()
    {
        InteractiveWidget? best = null;
        Vector2 bestAt = default;
        for (int i = 0; i < S.Live.Count; i++)
        {
            var w = S.Live[i];
            if (!IsCandidate(w)) continue;
            var c = w.ScreenRect.Center;
            if (best == null || c.Y < bestAt.Y - 1f || (MathF.Abs(c.Y - bestAt.Y) <= 1f && c.X < bestAt.X)) { best = w; bestAt = c; }
        }
        return best;
    }

    /// <summary>
    /// The usable widget nearest to <paramref name="from"/> in a direction (y down), or null: among those in front and
    /// within about 75° of the direction, the one with the least distance along it plus twice the distance across it.
    /// </summary>
    public static InteractiveWidget? FindNext(InteractiveWidget from, Vector2 direction)
    {
        var origin = from.ScreenRect.Center;
        direction = GameMath.Normalized(direction);
        var across = new Vector2(-direction.Y, direction.X);
        InteractiveWidget? best = null;
        float bestCost = float.MaxValue;
        for (int i = 0; i < S.Live.Count; i++)
        {
            var w = S.Live[i];
            if (w == from || !IsCandidate(w)) continue;
            var d = w.ScreenRect.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 0 || along * along < 0.067f * d.LengthSquared()) continue;
            float cost = along + 2f * MathF.Abs(Vector2.Dot(d, across));
            if (cost < bestCost) { bestCost = cost; best = w; }
        }
        return best;
    }
}
