using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Game.Sound;

namespace Salvo.Game.MainMenu.Settings;

/// <summary>
/// One slot of the controls screen: shows the key bound there; pressed, it waits for the next key (or pad button for
/// the pad slot) and binds it. While waiting, Escape or a click cancels, Delete or Backspace empties the slot, and
/// the menu's own keys (navigation, back) are held off so the key reaches the binding.
/// </summary>
public sealed class BindingButton : Component
{
    public ControlAction action;
    /// <summary><see cref="ControlBindings.Key1"/>, <see cref="ControlBindings.Key2"/> or <see cref="ControlBindings.Pad"/>.</summary>
    public int slot;
    public Label? label;
    public string waitingText = "...";

    /// <summary>The slot waiting for a key, if any.</summary>
    public static BindingButton? Listening { get => S.Listening; private set => S.Listening = value; }

    /// <summary>One runtime's listening slot and the back actions held off while it listens.</summary>
    sealed class State
    {
        public BindingButton? Listening;
        public readonly List<BackAction> HeldBack = new();
    }

    static State S => Runtime.Current.Get<State>();
    static List<BackAction> HeldBack => S.HeldBack;
    bool armed;
    int releaseFrame = -1;

    public bool IsListening => Listening == this;

    protected override void OnEnable()
    {
        ControlBindings.Changed += Show;
        Show();
    }

    protected override void OnDisable()
    {
        ControlBindings.Changed -= Show;
        if (IsListening) StopListening();
        else if (releaseFrame >= 0) ReleaseMenuKeys();
    }

    public void Show()
    {
        if (label != null) label.Text = IsListening ? waitingText : KeyNames.Shown(ControlBindings.Get(action, slot));
    }

    /// <summary>The button: wait for a key.</summary>
    public void Listen()
    {
        if (Listening != null && Listening != this) Listening.StopListening();
        if (slot < 0 || slot >= ControlBindings.SlotCount) return;
        SoundManager.Click();
        Listening = this;
        armed = false; // keys are read from the next frame, so the key that pressed this button is not taken
        FocusNavigator.Enabled = false;
        HeldBack.Clear();
        SceneObject.FindComponents(HeldBack);
        foreach (var b in HeldBack) b.Enabled = false;
        Show();
    }

    protected override void OnFrame()
    {
        if (releaseFrame >= 0 && Time.FrameCount > releaseFrame) ReleaseMenuKeys();
        if (!IsListening) return;
        if (!armed) { armed = true; return; }
        if (InputState.GetKeyDown(Key.Escape) || InputState.PointerPressed) { StopListening(); return; }
        if (slot != ControlBindings.Pad && (InputState.GetKeyDown(Key.Delete) || InputState.GetKeyDown(Key.Backspace)))
        {
            ControlBindings.Set(action, slot, Key.None);
            StopListening();
            return;
        }
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            if (!InputState.GetKeyDown(k) || !ControlBindings.Fits(k, slot)) continue;
            ControlBindings.Set(action, slot, k);
            StopListening();
            return;
        }
    }

    void StopListening()
    {
        if (Listening == this) Listening = null;
        // The menu's keys come back next frame, so the key just taken does not also navigate or go back.
        releaseFrame = Time.FrameCount;
        Show();
    }

    void ReleaseMenuKeys()
    {
        releaseFrame = -1;
        if (Listening != null) return;
        FocusNavigator.Enabled = true;
        foreach (var b in HeldBack) if (!b.IsDestroyed) b.Enabled = true;
        HeldBack.Clear();
    }

    /// <summary>The controls screen's reset button.</summary>
    public void ResetAll()
    {
        ControlBindings.ResetToDefaults();
        SoundManager.Click();
    }
}
