using Salvo.Engine.Input;
using Salvo.Engine.Storage;

namespace Salvo.Game.MainMenu.Settings;

/// <summary>
/// The keys and pad buttons of the player's actions: two keyboard keys and one pad button per action, stored as
/// "bind.&lt;Action&gt;.0", "bind.&lt;Action&gt;.1" (keys) and "bind.&lt;Action&gt;.pad" (the pad button), each the name of a
/// <see cref="Key"/>. Unset or unreadable entries read the defaults. The input reads them through <see cref="Get"/>
/// or <see cref="IsDown"/>/<see cref="WentDown"/>/<see cref="WentUp"/>; nothing here allocates after the first read.
/// </summary>
public static class ControlBindings
{
    /// <summary>Slots of an action: the two keyboard keys, then the pad button.</summary>
    public const int Key1 = 0, Key2 = 1, Pad = 2, SlotCount = 3;

    public static readonly int ActionCount = Enum.GetValues<ControlAction>().Length;

    static readonly Key[,] defaults =
    {
        // key 1,        key 2,          pad
        { Key.Space,     Key.Z,          Key.PadSouth },         // Jump
        { Key.J,         Key.X,          Key.PadWest },          // Fire
        { Key.L,         Key.C,          Key.PadNorth },         // Grenade
        { Key.K,         Key.V,          Key.PadEast },          // Melee
        { Key.U,         Key.B,          Key.PadLeftShoulder },  // Dart
        { Key.I,         Key.N,          Key.PadLeftTrigger },   // PowerDart
        { Key.Q,         Key.Tab,        Key.PadRightShoulder }, // SwitchGun
        { Key.R,         Key.None,       Key.PadRightTrigger },  // Reload
        { Key.P,         Key.Escape,     Key.PadStart },         // Pause
    };

    static readonly string[,] storeKeys = BuildKeys();

    /// <summary>One runtime's bindings as read from its store, and who listens for changes.</summary>
    sealed class State
    {
        public readonly Key[,] Current = new Key[ActionCount, SlotCount];
        public PreferenceStore? ReadFrom;
        public Action? Changed;
    }

    static State S => Salvo.Engine.Runtime.Current.Get<State>();

    /// <summary>Raised after a binding changes.</summary>
    public static event Action? Changed
    {
        add => S.Changed += value;
        remove => S.Changed -= value;
    }

    static string[,] BuildKeys()
    {
        var keys = new string[ActionCount, SlotCount];
        foreach (var a in Enum.GetValues<ControlAction>())
            for (int s = 0; s < SlotCount; s++)
                keys[(int)a, s] = "bind." + a + "." + (s == Pad ? "pad" : s.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return keys;
    }

    /// <summary>The store key of a slot.</summary>
    public static string StoreKey(ControlAction action, int slot) => storeKeys[(int)action, slot];

    public static Key Default(ControlAction action, int slot) => defaults[(int)action, slot];

    /// <summary>Whether a key can sit in a slot: pad buttons in the pad slot, keyboard keys in the others (never mouse buttons).</summary>
    public static bool Fits(Key key, int slot)
    {
        if (key == Key.None) return true; // an empty slot
        if (key <= Key.None || key >= Key.Count) return false;
        if (key is Key.MouseLeft or Key.MouseRight or Key.MouseMiddle) return false;
        bool pad = key >= Key.PadSouth && key <= Key.PadRight;
        return slot == Pad ? pad : !pad;
    }

    /// <summary>The key or button of a slot (<see cref="Key.None"/> for an empty slot).</summary>
    public static Key Get(ControlAction action, int slot)
    {
        return EnsureRead()[(int)action, slot];
    }

    /// <summary>Binds a key to a slot and stores it. A key that held another slot of the same kind is moved here
    /// (that slot is left empty), so one key never does two things. A key that does not fit the slot is refused.</summary>
    public static bool Set(ControlAction action, int slot, Key key)
    {
        var current = EnsureRead();
        if (slot < 0 || slot >= SlotCount || !Fits(key, slot)) return false;
        if (key != Key.None)
        {
            for (int a = 0; a < ActionCount; a++)
                for (int s = 0; s < SlotCount; s++)
                    if ((a != (int)action || s != slot) && current[a, s] == key) Store(a, s, Key.None);
        }
        Store((int)action, slot, key);
        S.Changed?.Invoke();
        return true;
    }

    /// <summary>True once the player stored any binding of this action (the scene's own keys then no longer apply).</summary>
    public static bool IsCustomised(ControlAction action)
    {
        for (int s = 0; s < SlotCount; s++)
            if (Preferences.HasKey(storeKeys[(int)action, s])) return true;
        return false;
    }

    /// <summary>Every binding back to its default (the stored ones are removed).</summary>
    public static void ResetToDefaults()
    {
        var current = S.Current;
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < SlotCount; s++)
            {
                Preferences.DeleteKey(storeKeys[a, s]);
                current[a, s] = defaults[a, s];
            }
        S.Changed?.Invoke();
    }

    /// <summary>One of the action's keys or its pad button is held.</summary>
    public static bool IsDown(ControlAction action)
    {
        var current = EnsureRead();
        int a = (int)action;
        return InputState.GetKey(current[a, 0]) || InputState.GetKey(current[a, 1]) || InputState.GetKey(current[a, 2]);
    }

    /// <summary>One of them went down this frame.</summary>
    public static bool WentDown(ControlAction action)
    {
        var current = EnsureRead();
        int a = (int)action;
        return InputState.GetKeyDown(current[a, 0]) || InputState.GetKeyDown(current[a, 1]) || InputState.GetKeyDown(current[a, 2]);
    }

    /// <summary>One of them went up this frame and none is still held.</summary>
    public static bool WentUp(ControlAction action)
    {
        var current = EnsureRead();
        int a = (int)action;
        bool up = InputState.GetKeyUp(current[a, 0]) || InputState.GetKeyUp(current[a, 1]) || InputState.GetKeyUp(current[a, 2]);
        return up && !IsDown(action);
    }

    /// <summary>Reads the store again (after the store was replaced or erased).</summary>
    public static void Reload()
    {
        S.ReadFrom = null;
        EnsureRead();
    }

    /// <summary>The bindings, read again when the store is not the one they were read from.</summary>
    static Key[,] EnsureRead()
    {
        var state = S;
        var current = state.Current;
        var store = Preferences.Current;
        if (ReferenceEquals(store, state.ReadFrom)) return current;
        state.ReadFrom = store;
        for (int a = 0; a < ActionCount; a++)
            for (int s = 0; s < SlotCount; s++)
            {
                current[a, s] = defaults[a, s];
                if (!Preferences.HasKey(storeKeys[a, s])) continue;
                var text = Preferences.GetString(storeKeys[a, s], "");
                if (Enum.TryParse<Key>(text, out var key) && Enum.IsDefined(key) && Fits(key, s)) current[a, s] = key;
            }
        return current;
    }

    static void Store(int action, int slot, Key key)
    {
        S.Current[action, slot] = key;
        Preferences.SetString(storeKeys[action, slot], key.ToString());
    }
}
