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
        // The sentences made so far, by step and kind of control, with what each was made from: a sign the commando
        // walked up to made its sentence again each time, in play.
        public readonly Made[] Texts = new Made[StepCount * KindCount];
    }

    struct Made
    {
        public string? Text, Sentence, TouchText;
        public Key First;
    }

    static readonly int StepCount = Enum.GetValues<TutorialStep>().Length, KindCount = Enum.GetValues<InputKind>().Length;
    static readonly string[] sentenceKeys = Enum.GetValues<TutorialStep>().Select(s => "hint" + s).ToArray();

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
        int i = (int)step * KindCount + (int)kind;
        if ((uint)(int)step >= (uint)StepCount || (uint)(int)kind >= (uint)KindCount)
            return (LanguageManager.GetLocalizedValue("hint" + step) ?? "{0}").Replace("{0}", Control(step, kind));
        // Made again only when the language's sentence or the keys it names changed (the project's axes stay put).
        string? sentence = LanguageManager.GetLocalizedValue(sentenceKeys[(int)step]);
        string? touch = kind == InputKind.Touch ? LanguageManager.GetLocalizedValue(TouchKey(step)) : null;
        var first = KeyOf(step, kind);
        ref var made = ref Runtime.Current.Get<State>().Texts[i];
        if (made.Text != null && ReferenceEquals(made.Sentence, sentence) && ReferenceEquals(made.TouchText, touch)
            && made.First == first)
            return made.Text;
        made = new Made { Text = (sentence ?? "{0}").Replace("{0}", Control(step, kind)), Sentence = sentence, TouchText = touch, First = first };
        return made.Text;
    }

    /// <summary>The bound key a step's control names for a kind of control (none for the touch buttons and the axes).</summary>
    static Key KeyOf(TutorialStep step, InputKind kind)
    {
        var first = Key.None;
        if (kind == InputKind.Touch) return first;
        int slot = kind == InputKind.Pad ? ControlBindings.Pad : ControlBindings.Key1;
        switch (step)
        {
            case TutorialStep.DropThrough or TutorialStep.Jump or TutorialStep.DoubleJump: first = BoundKey(ControlAction.Jump, slot); break;
            case TutorialStep.Fire: first = BoundKey(ControlAction.Fire, slot); break;
            case TutorialStep.Grenade: first = BoundKey(ControlAction.Grenade, slot); break;
            case TutorialStep.Melee: first = BoundKey(ControlAction.Melee, slot); break;
            case TutorialStep.Dart: first = BoundKey(ControlAction.Dart, slot); break;
        }
        return first;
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

    static string Bound(ControlAction action, int slot) => KeyNames.Of(BoundKey(action, slot));

    static Key BoundKey(ControlAction action, int slot)
    {
        var key = ControlBindings.Get(action, slot);
        if (key == Key.None && slot != ControlBindings.Pad) key = ControlBindings.Get(action, ControlBindings.Key2);
        return key;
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
