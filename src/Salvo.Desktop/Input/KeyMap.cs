/*
 * Translates between Raylib's device codes and the game's own input names, as fixed tables plus
 * one conversion for axis readings. RaylibInputFeed walks the tables on each logic step, asks
 * Raylib for the state behind a row and writes it to InputState under the game's key or axis name.
 * Adding or changing a binding is therefore a matter of editing a row; the loops take their length
 * from the arrays. The axis rows carry two flags that the feed hands to ToGameAxis with the raw
 * reading, so device differences in sign and range are settled here and not in the feed.
 */
using Raylib_cs;
using Salvo.Engine.Input;

namespace Salvo.Desktop.Input;

/// <summary>Which keyboard key, mouse button or game pad button stands behind each game <see cref="Key"/>.</summary>
public static class KeyMap
{
    /// <summary>
    /// A game key should stand in one row only. The feed writes the rows in order, down or up, so
    /// with two rows for the same key the later one would overwrite the earlier: holding the first
    /// row's key would end the step as released. A key without a row is not written by the keyboard
    /// pass at all.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Keyboard)[] Keyboard =
    {
        (Key.A, KeyboardKey.A), (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D),
        (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M), (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.P, KeyboardKey.P),
        (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R), (Key.S, KeyboardKey.S), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Alpha0, KeyboardKey.Zero), (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three), (Key.Alpha4, KeyboardKey.Four), (Key.Alpha5, KeyboardKey.Five),
        (Key.Alpha6, KeyboardKey.Six), (Key.Alpha7, KeyboardKey.Seven), (Key.Alpha8, KeyboardKey.Eight),
        (Key.Alpha9, KeyboardKey.Nine),
        (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
        (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
        (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
        (Key.Semicolon, KeyboardKey.Semicolon), (Key.Quote, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Backslash, KeyboardKey.Backslash),
        (Key.BackQuote, KeyboardKey.Grave),
        (Key.Keypad0, KeyboardKey.Kp0), (Key.Keypad1, KeyboardKey.Kp1), (Key.Keypad2, KeyboardKey.Kp2),
        (Key.Keypad3, KeyboardKey.Kp3), (Key.Keypad4, KeyboardKey.Kp4), (Key.Keypad5, KeyboardKey.Kp5),
        (Key.Keypad6, KeyboardKey.Kp6), (Key.Keypad7, KeyboardKey.Kp7), (Key.Keypad8, KeyboardKey.Kp8),
        (Key.Keypad9, KeyboardKey.Kp9), (Key.KeypadEnter, KeyboardKey.KpEnter),
    };

    /// <summary>
    /// These rows set only the button keys. The feed works out the pointer's own press separately,
    /// from Raylib's left button or a touch, so remapping MouseLeft here does not change what
    /// presses the pointer.
    /// </summary>
    public static readonly (Key Key, MouseButton Button)[] Mouse =
    {
        (Key.MouseLeft, MouseButton.Left), (Key.MouseRight, MouseButton.Right), (Key.MouseMiddle, MouseButton.Middle),
    };

    /// <summary>Pad buttons by position, as the pad's mapping names them (south = the bottom face button).</summary>
    public static readonly (Key Key, GamepadButton Button)[] Pad =
    {
        (Key.PadSouth, GamepadButton.RightFaceDown), (Key.PadEast, GamepadButton.RightFaceRight),
        (Key.PadWest, GamepadButton.RightFaceLeft), (Key.PadNorth, GamepadButton.RightFaceUp),
        (Key.PadLeftShoulder, GamepadButton.LeftTrigger1), (Key.PadRightShoulder, GamepadButton.RightTrigger1),
        (Key.PadLeftTrigger, GamepadButton.LeftTrigger2), (Key.PadRightTrigger, GamepadButton.RightTrigger2),
        (Key.PadSelect, GamepadButton.MiddleLeft), (Key.PadStart, GamepadButton.MiddleRight),
        (Key.PadLeftStick, GamepadButton.LeftThumb), (Key.PadRightStick, GamepadButton.RightThumb),
        (Key.PadUp, GamepadButton.LeftFaceUp), (Key.PadDown, GamepadButton.LeftFaceDown),
        (Key.PadLeft, GamepadButton.LeftFaceLeft), (Key.PadRight, GamepadButton.LeftFaceRight),
    };

    /// <summary>Pad axes by the names the game reads. Raylib's sticks point down for positive y; the game's point up.</summary>
    public static readonly (string Name, GamepadAxis Axis, bool Invert, bool IsTrigger)[] PadAxes =
    {
        ("LeftX", GamepadAxis.LeftX, false, false), ("LeftY", GamepadAxis.LeftY, true, false),
        ("RightX", GamepadAxis.RightX, false, false), ("RightY", GamepadAxis.RightY, true, false),
        ("LeftTrigger", GamepadAxis.LeftTrigger, false, true), ("RightTrigger", GamepadAxis.RightTrigger, false, true),
    };

    /// <summary>A raw axis reading as the game wants it: sticks -1..1 with up positive, triggers 0 (released) to 1 (pulled).</summary>
    public static float ToGameAxis(float raw, bool invert, bool isTrigger)
    {
        // Must come before the trigger scaling, which would turn a 0 into 0.5, a half-pulled
        // trigger. Math.Clamp lets NaN through, so it would not catch this case.
        if (float.IsNaN(raw)) return 0f;
        // A reading slightly past the end, such as 1.02, becomes 1, which keeps the trigger result
        // within 0..1.
        raw = Math.Clamp(raw, -1f, 1f);
        // Moves -1..1 onto 0..1: -1 gives 0, 0 gives 0.5, 1 gives 1. The feed keeps the value
        // furthest from zero among the pads, so a released trigger has to read 0; left at -1 it
        // would outrank a half-pulled one. The invert flag has no effect on triggers.
        if (isTrigger) return (raw + 1f) * 0.5f;
        // A stick pushed up reads about -0.8 in Raylib and leaves here as 0.8. Only the sign
        // changes, so the comparison between pads by magnitude is unaffected.
        return invert ? -raw : raw;
    }
}
