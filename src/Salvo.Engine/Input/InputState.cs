using System.Numerics;

namespace Salvo.Engine.Input;

/// <summary>
/// Keys, axes and the pointer as the game reads them. The host (or an input replay) writes raw state with the
/// Set* operations at any time; <see cref="BeginFrame"/> turns it into per-frame pressed/held/released values.
/// </summary>
public static class InputState
{
    const int KeyCount = (int)Key.Count;
    static readonly bool[] raw = new bool[KeyCount];
    static readonly bool[] held = new bool[KeyCount];
    static readonly bool[] down = new bool[KeyCount];
    static readonly bool[] up = new bool[KeyCount];
    static readonly bool[] pressedSinceLastFrame = new bool[KeyCount];
    static readonly bool[] releasedSinceLastFrame = new bool[KeyCount];
    static readonly Dictionary<string, float> padAxes = new();
    static readonly Dictionary<string, float> virtualAxes = new();
    static readonly Dictionary<string, float> replayAxes = new();
    static readonly List<AxisDefinition> axes = new();
    static Vector2 pointerRaw;
    static bool pointerRawDown, pointerHeld, pointerDown, pointerUp, pointerPressedSince, pointerReleasedSince;
    static float wheelRaw, wheelThisFrame;
    static readonly System.Text.StringBuilder typed = new();
    static string typedThisFrame = "";

    /// <summary>Dead zone of game pad sticks; values inside it read 0 and the rest is rescaled to 0..1.</summary>
    public static float StickDeadZone { get; set; } = 0.2f;

    // ---- Written by the host -------------------------------------------------------------------------------------
    public static void SetKey(Key key, bool isDown)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount) return;
        if (isDown && !raw[k]) pressedSinceLastFrame[k] = true;
        if (!isDown && raw[k]) releasedSinceLastFrame[k] = true;
        raw[k] = isDown;
    }

    /// <summary>A game pad stick or trigger axis, -1..1 before the dead zone.</summary>
    public static void SetPadAxis(string name, float value) => padAxes[name] = value;

    /// <summary>An axis forced by an input replay, read instead of keys while set (NaN clears it).</summary>
    public static void SetReplayAxis(string name, float value)
    {
        if (float.IsNaN(value)) replayAxes.Remove(name); else replayAxes[name] = value;
    }

    /// <summary>Axes registered by on-screen controls such as the stick. They live in their own table, read with
    /// <see cref="GetVirtualAxis"/>: the game adds the stick to the key axes itself, so they are not mixed in here.</summary>
    public static void SetVirtualAxis(string name, float value) => virtualAxes[name] = value;
    public static void ClearVirtualAxis(string name) => virtualAxes.Remove(name);

    /// <summary>Pointer position in reference-canvas pixels (1280×720, y down).</summary>
    public static void SetPointer(Vector2 position) => pointerRaw = position;
    public static void SetPointerButton(bool isDown)
    {
        if (isDown && !pointerRawDown) pointerPressedSince = true;
        if (!isDown && pointerRawDown) pointerReleasedSince = true;
        pointerRawDown = isDown;
    }

    public static void AddTypedText(string text) => typed.Append(text);

    /// <summary>Mouse wheel movement in notches (positive = away from the user), added up until the next frame.</summary>
    public static void AddScrollWheel(float notches) => wheelRaw += notches;

    public static void DefineAxes(IEnumerable<AxisDefinition> definitions)
    {
        axes.Clear();
        axes.AddRange(definitions);
    }

    public static IReadOnlyList<AxisDefinition> Axes => axes;

    /// <summary>The standard axes: arrows and WASD, plus the left stick and the d-pad.</summary>
    public static void DefineDefaultAxes() => DefineAxes(new[]
    {
        new AxisDefinition("Horizontal", new[] { Key.LeftArrow, Key.A, Key.PadLeft }, new[] { Key.RightArrow, Key.D, Key.PadRight }, "LeftX"),
        new AxisDefinition("Vertical", new[] { Key.DownArrow, Key.S, Key.PadDown }, new[] { Key.UpArrow, Key.W, Key.PadUp }, "LeftY"),
    });

    // ---- Frame ---------------------------------------------------------------------------------------------
    public static void BeginFrame()
    {
        for (int k = 1; k < KeyCount; k++)
        {
            bool was = held[k];
            // A tap shorter than one frame still reads as pressed for a frame (and released on the next).
            bool now = raw[k] || (pressedSinceLastFrame[k] && !was);
            down[k] = !was && (now || pressedSinceLastFrame[k]);
            up[k] = was && (!now || releasedSinceLastFrame[k]);
            if (down[k] && !raw[k]) now = true;
            held[k] = now;
            pressedSinceLastFrame[k] = releasedSinceLastFrame[k] = false;
        }
        bool pw = pointerHeld;
        bool pn = pointerRawDown || (pointerPressedSince && !pw);
        pointerDown = !pw && pn;
        pointerUp = pw && (!pn || pointerReleasedSince);
        pointerHeld = pn && !(pw && pointerReleasedSince && !pointerRawDown);
        pointerPressedSince = pointerReleasedSince = false;
        typedThisFrame = typed.Length == 0 ? "" : typed.ToString();
        typed.Clear();
        wheelThisFrame = wheelRaw;
        wheelRaw = 0;
    }

    public static void Reset()
    {
        Array.Clear(raw); Array.Clear(held); Array.Clear(down); Array.Clear(up);
        Array.Clear(pressedSinceLastFrame); Array.Clear(releasedSinceLastFrame);
        padAxes.Clear(); virtualAxes.Clear(); replayAxes.Clear();
        pointerRawDown = pointerHeld = pointerDown = pointerUp = pointerPressedSince = pointerReleasedSince = false;
        typed.Clear(); typedThisFrame = "";
        wheelRaw = wheelThisFrame = 0;
    }

    // ---- Read by the game ------------------------------------------------------------------------------------
    public static bool GetKey(Key key) => key > Key.None && key < Key.Count && held[(int)key];
    public static bool GetKeyDown(Key key) => key > Key.None && key < Key.Count && down[(int)key];
    public static bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && up[(int)key];
    public static bool AnyKeyDown
    {
        get { for (int k = 1; k < KeyCount; k++) if (down[k]) return true; return false; }
    }

    /// <summary>The axis value, -1..1: keys and the game pad stick (after the dead zone) combined.</summary>
    public static float GetAxis(string name)
    {
        if (replayAxes.TryGetValue(name, out var forced)) return Math.Clamp(forced, -1f, 1f);
        float v = 0;
        foreach (var a in axes)
        {
            if (a.Name != name) continue;
            foreach (var k in a.Negative) if (GetKey(k)) { v -= 1; break; }
            foreach (var k in a.Positive) if (GetKey(k)) { v += 1; break; }
            if (a.PadAxis != null && padAxes.TryGetValue(a.PadAxis, out var pad)) v += ApplyDeadZone(pad);
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>An on-screen control's axis, 0 when none registered it.</summary>
    public static float GetVirtualAxis(string name) => virtualAxes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The axis rounded to -1, 0 or 1.</summary>
    public static float GetAxisRaw(string name)
    {
        var v = GetAxis(name);
        return v > 0.01f ? 1 : v < -0.01f ? -1 : 0;
    }

    public static float ApplyDeadZone(float value)
    {
        float a = MathF.Abs(value);
        if (a <= StickDeadZone) return 0;
        return MathF.Sign(value) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }

    public static Vector2 PointerPosition => pointerRaw;
    public static bool PointerHeld => pointerHeld;
    public static bool PointerPressed => pointerDown;
    public static bool PointerReleased => pointerUp;
    /// <summary>Wheel notches this frame (positive = away from the user).</summary>
    public static float ScrollWheel => wheelThisFrame;
    /// <summary>Text typed this frame (for text input fields).</summary>
    public static string TypedText => typedThisFrame;
}
