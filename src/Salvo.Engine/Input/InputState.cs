using System.Numerics;

namespace Salvo.Engine.Input;

/// <summary>
/// Keys, axes and the pointer as the game reads them. The host (or an input replay) writes raw state with the
/// Set* operations at any time; <see cref="BeginFrame"/> turns it into per-frame pressed/held/released values.
/// </summary>
public static class InputState
{
    const int KeyCount = (int)Key.Count;

    /// <summary>The input of one runtime: what the host wrote and what this frame reads.</summary>
    internal sealed class State
    {
        public readonly bool[] Raw = new bool[KeyCount];
        public readonly bool[] Held = new bool[KeyCount];
        public readonly bool[] Down = new bool[KeyCount];
        public readonly bool[] Up = new bool[KeyCount];
        public readonly bool[] PressedSinceLastFrame = new bool[KeyCount];
        public readonly bool[] ReleasedSinceLastFrame = new bool[KeyCount];
        public readonly Dictionary<string, float> PadAxes = new();
        public readonly Dictionary<string, float> VirtualAxes = new();
        public readonly Dictionary<string, float> ReplayAxes = new();
        public readonly List<AxisDefinition> Axes = new();
        public Vector2 PointerRaw;
        public bool PointerRawDown, PointerHeld, PointerDown, PointerUp, PointerPressedSince, PointerReleasedSince;
        public float WheelRaw, WheelThisFrame;
        public readonly System.Text.StringBuilder Typed = new();
        public string TypedThisFrame = "";
        public float StickDeadZone = 0.2f;
    }

    static State S => Runtime.Current.Input;

    /// <summary>Dead zone of game pad sticks; values inside it read 0 and the rest is rescaled to 0..1.</summary>
    public static float StickDeadZone { get => S.StickDeadZone; set => S.StickDeadZone = value; }

    // ---- Written by the host -------------------------------------------------------------------------------------
    public static void SetKey(Key key, bool isDown)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount) return;
        var s = S;
        if (isDown && !s.Raw[k]) s.PressedSinceLastFrame[k] = true;
        if (!isDown && s.Raw[k]) s.ReleasedSinceLastFrame[k] = true;
        s.Raw[k] = isDown;
    }

    /// <summary>A game pad stick or trigger axis, -1..1 before the dead zone.</summary>
    public static void SetPadAxis(string name, float value) => S.PadAxes[name] = value;

    /// <summary>An axis forced by an input replay, read instead of keys while set (NaN clears it).</summary>
    public static void SetReplayAxis(string name, float value)
    {
        if (float.IsNaN(value)) S.ReplayAxes.Remove(name); else S.ReplayAxes[name] = value;
    }

    /// <summary>Axes registered by on-screen controls such as the stick. They live in their own table, read with
    /// <see cref="GetVirtualAxis"/>: the game adds the stick to the key axes itself, so they are not mixed in here.</summary>
    public static void SetVirtualAxis(string name, float value) => S.VirtualAxes[name] = value;
    public static void ClearVirtualAxis(string name) => S.VirtualAxes.Remove(name);

    /// <summary>Pointer position in reference-canvas pixels (1280×720, y down).</summary>
    public static void SetPointer(Vector2 position) => S.PointerRaw = position;
    public static void SetPointerButton(bool isDown)
    {
        if (isDown && !S.PointerRawDown) S.PointerPressedSince = true;
        if (!isDown && S.PointerRawDown) S.PointerReleasedSince = true;
        S.PointerRawDown = isDown;
    }

    public static void AddTypedText(string text) => S.Typed.Append(text);

    /// <summary>Mouse wheel movement in notches (positive = away from the user), added up until the next frame.</summary>
    public static void AddScrollWheel(float notches) => S.WheelRaw += notches;

    public static void DefineAxes(IEnumerable<AxisDefinition> definitions)
    {
        S.Axes.Clear();
        S.Axes.AddRange(definitions);
    }

    public static IReadOnlyList<AxisDefinition> Axes => S.Axes;

    /// <summary>The standard axes: arrows and WASD, plus the left stick and the d-pad.</summary>
    public static void DefineDefaultAxes() => DefineAxes(new[]
    {
        new AxisDefinition("Horizontal", new[] { Key.LeftArrow, Key.A, Key.PadLeft }, new[] { Key.RightArrow, Key.D, Key.PadRight }, "LeftX"),
        new AxisDefinition("Vertical", new[] { Key.DownArrow, Key.S, Key.PadDown }, new[] { Key.UpArrow, Key.W, Key.PadUp }, "LeftY"),
    });

    // ---- Frame ---------------------------------------------------------------------------------------------
    public static void BeginFrame()
    {
        var s = S;
        for (int k = 1; k < KeyCount; k++)
        {
            bool was = s.Held[k];
            // A tap shorter than one frame still reads as pressed for a frame (and released on the next).
            bool now = s.Raw[k] || (s.PressedSinceLastFrame[k] && !was);
            s.Down[k] = !was && (now || s.PressedSinceLastFrame[k]);
            s.Up[k] = was && (!now || s.ReleasedSinceLastFrame[k]);
            if (s.Down[k] && !s.Raw[k]) now = true;
            s.Held[k] = now;
            s.PressedSinceLastFrame[k] = s.ReleasedSinceLastFrame[k] = false;
        }
        bool pw = s.PointerHeld;
        bool pn = s.PointerRawDown || (s.PointerPressedSince && !pw);
        s.PointerDown = !pw && pn;
        s.PointerUp = pw && (!pn || s.PointerReleasedSince);
        s.PointerHeld = pn && !(pw && s.PointerReleasedSince && !s.PointerRawDown);
        s.PointerPressedSince = s.PointerReleasedSince = false;
        s.TypedThisFrame = s.Typed.Length == 0 ? "" : s.Typed.ToString();
        s.Typed.Clear();
        s.WheelThisFrame = s.WheelRaw;
        s.WheelRaw = 0;
    }

    /// <summary>Every key, button, axis and the pointer let go (the input at launch).</summary>
    public static void Reset()
    {
        var s = S;
        Array.Clear(s.Raw); Array.Clear(s.Held); Array.Clear(s.Down); Array.Clear(s.Up);
        Array.Clear(s.PressedSinceLastFrame); Array.Clear(s.ReleasedSinceLastFrame);
        s.PadAxes.Clear(); s.VirtualAxes.Clear(); s.ReplayAxes.Clear();
        s.PointerRawDown = s.PointerHeld = s.PointerDown = s.PointerUp = s.PointerPressedSince = s.PointerReleasedSince = false;
        s.Typed.Clear(); s.TypedThisFrame = "";
        s.WheelRaw = s.WheelThisFrame = 0;
    }

    // ---- Read by the game ------------------------------------------------------------------------------------
    public static bool GetKey(Key key) => key > Key.None && key < Key.Count && S.Held[(int)key];
    public static bool GetKeyDown(Key key) => key > Key.None && key < Key.Count && S.Down[(int)key];
    public static bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && S.Up[(int)key];
    public static bool AnyKeyDown
    {
        get { var down = S.Down; for (int k = 1; k < KeyCount; k++) if (down[k]) return true; return false; }
    }

    /// <summary>The axis value, -1..1: keys and the game pad stick (after the dead zone) combined.</summary>
    public static float GetAxis(string name)
    {
        var s = S;
        if (s.ReplayAxes.TryGetValue(name, out var forced)) return Math.Clamp(forced, -1f, 1f);
        float v = 0;
        foreach (var a in s.Axes)
        {
            if (a.Name != name) continue;
            foreach (var k in a.Negative) if (GetKey(k)) { v -= 1; break; }
            foreach (var k in a.Positive) if (GetKey(k)) { v += 1; break; }
            if (a.PadAxis != null && s.PadAxes.TryGetValue(a.PadAxis, out var pad)) v += ApplyDeadZone(pad);
        }
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>An on-screen control's axis, 0 when none registered it.</summary>
    public static float GetVirtualAxis(string name) => S.VirtualAxes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>The axis rounded to -1, 0 or 1.</summary>
    public static float GetAxisRaw(string name)
    {
        var v = GetAxis(name);
        return v > 0.01f ? 1 : v < -0.01f ? -1 : 0;
    }

    public static float ApplyDeadZone(float value)
    {
        float a = MathF.Abs(value), zone = S.StickDeadZone;
        if (a <= zone) return 0;
        return MathF.Sign(value) * MathF.Min(1f, (a - zone) / (1f - zone));
    }

    public static Vector2 PointerPosition => S.PointerRaw;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerPressed => S.PointerDown;
    public static bool PointerReleased => S.PointerUp;
    /// <summary>Wheel notches this frame (positive = away from the user).</summary>
    public static float ScrollWheel => S.WheelThisFrame;
    /// <summary>Text typed this frame (for text input fields).</summary>
    public static string TypedText => S.TypedThisFrame;
}
