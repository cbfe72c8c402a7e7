using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.MainMenu.Settings;

namespace Salvo.Game.Input;

/// <summary>
/// Which hands drive the game: the pointer (a mouse click or a touch) or the keys (keyboard and pad buttons). The
/// last one used wins; it is kept for the whole run, so a player who tapped in one level still sees the on-screen
/// buttons in the next. A run starts on the keys, the desktop's usual way to play.
/// </summary>
public static class LastInputDevice
{
    sealed class State
    {
        public bool Pointer;
        public int TrackedFrame = -1;
    }

    static State S => Runtime.Current.Get<State>();

    /// <summary>True when the pointer was used after the last key.</summary>
    public static bool IsPointer => S.Pointer;

    /// <summary>Reads this frame's input (once a frame, whoever asks first).</summary>
    public static void Track()
    {
        var s = S;
        if (s.TrackedFrame == Time.FrameCount) return;
        s.TrackedFrame = Time.FrameCount;
        if (InputState.PointerPressed) s.Pointer = true;
        else if (InputState.AnyKeyDown) s.Pointer = false;
    }

    /// <summary>Whether the on-screen buttons show under <paramref name="mode"/> given the last device used.</summary>
    public static bool ShowsOnScreenControls(OnScreenControlsMode mode, bool pointerUsedLast) => mode switch
    {
        OnScreenControlsMode.Always => true,
        OnScreenControlsMode.Never => false,
        _ => pointerUsedLast,
    };
}
