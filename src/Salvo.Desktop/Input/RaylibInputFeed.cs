using System.Numerics;
using Raylib_cs;
using Salvo.Desktop.Window;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Storage;

namespace Salvo.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse, touch and game pad state into <see cref="InputState"/> once per logic step.
/// Every connected pad counts: a button is down when it is down on any pad, and each axis reads the pad that
/// pushes it furthest, so pads can be plugged in and out at any time.
/// </summary>
public sealed class RaylibInputFeed
{
    public const int MaxPads = 4;
    public const string MappingFileName = "gamecontrollerdb.txt";

    readonly bool[] padSeen = new bool[MaxPads];
    bool anyPadButtonHeld;

    /// <summary>Loads a pad mapping file from the user folder when there is one (SDL's gamecontrollerdb format).</summary>
    public static void LoadUserPadMappings()
    {
        string path;
        try { path = UserFolder.File(MappingFileName); }
        catch (Exception ex) { Log.Warning($"The pad mapping file could not be located: {ex.Message}"); return; }
        if (!File.Exists(path)) return;
        try
        {
            var text = File.ReadAllText(path);
            int applied = Raylib.SetGamepadMappings(text);
            if (applied <= 0) Log.Warning($"'{path}' held no pad mapping that could be used.");
            else Log.Info($"Pad mappings loaded from '{path}'.");
        }
        catch (Exception ex)
        {
            Log.Warning($"Pad mappings '{path}' could not be read: {ex.Message}");
        }
    }

    /// <summary>
    /// Reads the devices before a logic step. The letterbox turns window pixels into canvas pixels for the pointer.
    /// Raylib's events are polled once per drawn frame, so taps and wheel turns are passed on only with the first
    /// step of a frame; later steps of the same frame see the held state.
    /// </summary>
    public void Feed(in Letterbox letterbox, bool firstStepOfFrame = true)
    {
        FeedKeyboard(firstStepOfFrame);
        FeedPointer(letterbox, firstStepOfFrame);
        FeedTyping();
        FeedPads();
    }

    static void FeedKeyboard(bool taps)
    {
        var map = KeyMap.Keyboard;
        for (int i = 0; i < map.Length; i++)
        {
            var (key, k) = map[i];
            bool down = Raylib.IsKeyDown(k);
            // A tap that began and ended between two polls still counts as a press.
            if (taps && !down && Raylib.IsKeyPressed(k)) InputState.SetKey(key, true);
            InputState.SetKey(key, down);
        }
    }

    static void FeedPointer(in Letterbox letterbox, bool taps)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        var windowPoint = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        InputState.SetPointer(letterbox.WindowToCanvas(windowPoint));
        var mouse = KeyMap.Mouse;
        for (int i = 0; i < mouse.Length; i++)
        {
            var (key, button) = mouse[i];
            bool down = Raylib.IsMouseButtonDown(button);
            if (taps && !down && Raylib.IsMouseButtonPressed(button)) InputState.SetKey(key, true);
            InputState.SetKey(key, down);
        }
        bool pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        if (taps && !pointerDown && Raylib.IsMouseButtonPressed(MouseButton.Left)) InputState.SetPointerButton(true);
        InputState.SetPointerButton(pointerDown);
        if (taps)
        {
            float wheel = Raylib.GetMouseWheelMove();
            if (wheel != 0f) InputState.AddScrollWheel(wheel);
        }
    }

    static void FeedTyping()
    {
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
        {
            if (c < 32 || c == 127 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            InputState.AddTypedText(char.ConvertFromUtf32(c));
        }
    }

    void FeedPads()
    {
        var buttons = KeyMap.Pad;
        var axes = KeyMap.PadAxes;
        bool anyPad = false;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            if (available != padSeen[pad])
            {
                padSeen[pad] = available;
                if (available) Log.Info($"Game pad {pad + 1} connected: {Raylib.GetGamepadName_(pad)}.");
                else Log.Info($"Game pad {pad + 1} disconnected.");
            }
            anyPad |= available;
        }

        bool anyHeld = false;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (key, button) = buttons[i];
            bool down = false;
            for (int pad = 0; pad < MaxPads && !down; pad++)
                down = padSeen[pad] && Raylib.IsGamepadButtonDown(pad, button);
            anyHeld |= down;
            // Only write pad keys while a pad is, or was just, there: replays and tests may set them otherwise.
            if (anyPad || anyPadButtonHeld) InputState.SetKey(key, down);
        }
        anyPadButtonHeld = anyHeld;

        for (int i = 0; i < axes.Length; i++)
        {
            var (name, axis, invert, trigger) = axes[i];
            float best = 0f;
            for (int pad = 0; pad < MaxPads; pad++)
            {
                if (!padSeen[pad]) continue;
                float v = KeyMap.ToGameAxis(Raylib.GetGamepadAxisMovement(pad, axis), invert, trigger);
                if (MathF.Abs(v) > MathF.Abs(best)) best = v;
            }
            InputState.SetPadAxis(name, best);
        }
    }

    /// <summary>The pointer in canvas pixels now (for the host's own use between steps).</summary>
    public static Vector2 PointerOnCanvas(in Letterbox letterbox) => letterbox.WindowToCanvas(Raylib.GetMousePosition());
}
