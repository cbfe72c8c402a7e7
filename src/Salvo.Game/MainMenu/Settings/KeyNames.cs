using Salvo.Engine.Input;
using Salvo.Game.Localisation;

namespace Salvo.Game.MainMenu.Settings;

/// <summary>
/// How keys and pad buttons are written on the controls screen (made once, so showing them allocates nothing); the
/// keys named by a word are shown in the player's language.
/// </summary>
public static class KeyNames
{
    static readonly string[] names = Build();
    // "key" + the key's name: the language files translate the keys whose name is a word (Space, Enter, arrows…).
    static readonly string[] textKeys = BuildTextKeys();

    public static string Of(Key key) => key > Key.None && key < Key.Count ? names[(int)key] : "-";

    /// <summary>The key's name in the current language when the language files have one, else <see cref="Of"/>.</summary>
    public static string Shown(Key key) =>
        key > Key.None && key < Key.Count ? LanguageManager.TextOr(textKeys[(int)key], names[(int)key]) : "-";

    static string[] BuildTextKeys()
    {
        var n = new string[(int)Key.Count];
        for (int i = 0; i < n.Length; i++) n[i] = "key" + (Key)i;
        return n;
    }

    /// <summary>A pad button by the letter on its face (A, B, X, Y, LB…), as a sentence about the pad names it.</summary>
    public static string PadFace(Key key) => key switch
    {
        Key.PadSouth => "A",
        Key.PadEast => "B",
        Key.PadWest => "X",
        Key.PadNorth => "Y",
        >= Key.PadLeftShoulder and <= Key.PadRight when Of(key).StartsWith("Pad ", StringComparison.Ordinal) => Of(key)[4..],
        _ => Of(key),
    };

    static string[] Build()
    {
        var n = new string[(int)Key.Count];
        for (int i = 0; i < n.Length; i++) n[i] = Name((Key)i);
        return n;
    }

    static string Name(Key k) => k switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + ((int)(k - Key.Keypad0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        Key.Escape => "Esc",
        Key.Return => "Enter",
        Key.KeypadEnter => "Num Enter",
        Key.Backspace => "Backspace",
        Key.BackQuote => "`",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Semicolon => ";",
        Key.Quote => "'",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Backslash => "\\",
        Key.PadSouth => "Pad South",
        Key.PadEast => "Pad East",
        Key.PadWest => "Pad West",
        Key.PadNorth => "Pad North",
        Key.PadLeftShoulder => "Pad LB",
        Key.PadRightShoulder => "Pad RB",
        Key.PadLeftTrigger => "Pad LT",
        Key.PadRightTrigger => "Pad RT",
        Key.PadSelect => "Pad Select",
        Key.PadStart => "Pad Start",
        Key.PadLeftStick => "Pad LS",
        Key.PadRightStick => "Pad RS",
        Key.PadUp => "Pad Up",
        Key.PadDown => "Pad Down",
        Key.PadLeft => "Pad Left",
        Key.PadRight => "Pad Right",
        _ => k.ToString(),
    };
}
