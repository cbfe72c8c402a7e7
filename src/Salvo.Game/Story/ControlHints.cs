using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Localisation;
using Salvo.Game.MainMenu.Settings;

namespace Salvo.Game.Story;

/// <summary>
/// The texts of the tutorial: each step's sentence with the control the player would use now, by the player's own
/// bindings and the kind of control touched last (keyboard, pad or the on-screen buttons). The sentences are made
/// when something changes, never per frame.
/// </summary>
public static class ControlHints
{
    sealed class State
    {
        public InputKind Last = InputKind.Keyboard;
    }

    /// <summary>The kind of control the player used last.</summary>
    public static InputKind Last
    {
        get => Runtime.Current.Get<State>().Last;
        set => Runtime.Current.Get<State>().Last = value;
    }

    /// <summary>Looks at this frame's input and remembers which kind of control was used.</summary>
    public static void Observe()
    {
        if (InputState.PointerPressed) { Last = InputKind.Touch; return; }
        if (!InputState.AnyKeyDown) return;
        for (var k = Key.PadSouth; k < Key.Count; k++)
            if (InputState.GetKeyDown(k)) { Last = InputKind.Pad; return; }
        for (var k = Key.A; k < Key.MouseLeft; k++)
            if (InputState.GetKeyDown(k)) { Last = InputKind.Keyboard; return; }
    }

    /// <summary>The sentence of a step for a kind of control, in the current language.</summary>
    public static string Text(TutorialStep step, InputKind kind)
    {
        string sentence = LanguageManager.GetLocalizedValue("hint" + step) ?? "{0}";
        return sentence.Replace("{0}", Control(step, kind));
    }

    /// <summary>The control a step uses, as the player would read it: "Space", "Pad South", "the jump button".</summary>
    public static string Control(TutorialStep step, InputKind kind)
    {
        if (kind == InputKind.Touch) return LanguageManager.TextOf(TouchKey(step));
        int slot = kind == InputKind.Pad ? ControlBindings.Pad : ControlBindings.Key1;
        return step switch
        {
            TutorialStep.Move => kind == InputKind.Pad ? AxisKeys("Horizontal", pad: true) : AxisKeys("Horizontal", pad: false),
            TutorialStep.Aim => AxisKey("Vertical", positive: true, pad: kind == InputKind.Pad),
            TutorialStep.DropThrough => AxisKey("Vertical", positive: false, pad: kind == InputKind.Pad) + " + " + Bound(ControlAction.Jump, slot),
            TutorialStep.Jump or TutorialStep.DoubleJump => Bound(ControlAction.Jump, slot),
            TutorialStep.Fire => Bound(ControlAction.Fire, slot),
            TutorialStep.Grenade => Bound(ControlAction.Grenade, slot),
            TutorialStep.Melee => Bound(ControlAction.Melee, slot),
            TutorialStep.Dart => Bound(ControlAction.Dart, slot),
            _ => "",
        };
    }

    static string TouchKey(TutorialStep step) => step switch
    {
        TutorialStep.Move or TutorialStep.Aim => "touchStick",
        TutorialStep.DropThrough => "touchStickDownJump",
        TutorialStep.Jump or TutorialStep.DoubleJump => "touchJumpButton",
        TutorialStep.Fire => "touchFireButton",
        TutorialStep.Grenade => "touchGrenadeButton",
        TutorialStep.Melee => "touchMeleeButton",
        _ => "touchDartButton",
    };

    static string Bound(ControlAction action, int slot)
    {
        var key = ControlBindings.Get(action, slot);
        if (key == Key.None && slot != ControlBindings.Pad) key = ControlBindings.Get(action, ControlBindings.Key2);
        return KeyNames.Of(key);
    }

    static string AxisKeys(string axis, bool pad) => AxisKey(axis, false, pad) + " / " + AxisKey(axis, true, pad);

    /// <summary>The first key (or pad button) of one side of an axis of the project.</summary>
    static string AxisKey(string axis, bool positive, bool pad)
    {
        var axes = InputState.Axes;
        for (int i = 0; i < axes.Count; i++)
        {
            if (axes[i].Name != axis) continue;
            var keys = positive ? axes[i].Positive : axes[i].Negative;
            foreach (var k in keys)
                if ((k >= Key.PadSouth) == pad) return KeyNames.Of(k);
        }
        return pad ? (positive ? KeyNames.Of(Key.PadUp) : KeyNames.Of(Key.PadDown)) : "-";
    }
}
