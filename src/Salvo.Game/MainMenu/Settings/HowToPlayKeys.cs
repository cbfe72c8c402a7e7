using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Game.Localisation;

namespace Salvo.Game.MainMenu.Settings;

/// <summary>
/// The key column and the pad line of the How to Play panel, written from the player's current bindings each time
/// the panel is shown, so a rebound jump reads as the new key rather than the default one.
/// </summary>
public sealed class HowToPlayKeys : Component
{
    public Label? jumpKeys, fireKeys, meleeKeys, grenadeKeys, dropKeys, padLine;

    /// <summary>The pad line when the language lacks "helpPadLine"; {jump}, {fire}, {grenade}, {melee} name the buttons.</summary>
    public string padLineText = "Game pad: stick to move, {jump} jump, {fire} shoot, {grenade} grenade, {melee} melee.  Settings > Controls changes the keys.";

    protected override void OnEnable() => Show();

    public void Show()
    {
        Write(jumpKeys, Keys(ControlAction.Jump));
        Write(fireKeys, Keys(ControlAction.Fire));
        Write(meleeKeys, Keys(ControlAction.Melee));
        Write(grenadeKeys, Keys(ControlAction.Grenade));
        // Dropping through a platform is "down" (the fixed S key of the move axis) with the first jump key.
        Write(dropKeys, "S + " + KeyNames.Shown(First(ControlAction.Jump)));
        Write(padLine, PadLine(LanguageManager.TextOr("helpPadLine", padLineText)));
    }

    static void Write(Label? label, string text)
    {
        if (label is { IsDestroyed: false }) label.Text = text;
    }

    /// <summary>The keyboard keys bound to an action, "K1 / K2", or "-" when none is.</summary>
    public static string Keys(ControlAction action)
    {
        var a = ControlBindings.Get(action, ControlBindings.Key1);
        var b = ControlBindings.Get(action, ControlBindings.Key2);
        if (a == Key.None) return KeyNames.Shown(b);
        return b == Key.None ? KeyNames.Shown(a) : KeyNames.Shown(a) + " / " + KeyNames.Shown(b);
    }

    static Key First(ControlAction action)
    {
        var a = ControlBindings.Get(action, ControlBindings.Key1);
        return a != Key.None ? a : ControlBindings.Get(action, ControlBindings.Key2);
    }

    public static string PadLine(string template) => template
        .Replace("{jump}", Pad(ControlAction.Jump), StringComparison.Ordinal)
        .Replace("{fire}", Pad(ControlAction.Fire), StringComparison.Ordinal)
        .Replace("{grenade}", Pad(ControlAction.Grenade), StringComparison.Ordinal)
        .Replace("{melee}", Pad(ControlAction.Melee), StringComparison.Ordinal);

    static string Pad(ControlAction action) => KeyNames.PadFace(ControlBindings.Get(action, ControlBindings.Pad));
}
