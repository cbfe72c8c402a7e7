/*
 * Drives the player's settings through their static entry points and checks both the value read
 * back and what lands in Preferences. GameSettings covers volumes, display switches and language,
 * while ControlBindings holds a key for each action and slot and is reloaded to imitate a new
 * launch. Input tests set keys on InputState and then call BeginFrame, which makes the change
 * visible to the frame, before asking for an action or stepping the scene. The last test feeds
 * text straight to the menu links parser.
 */
using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Input;
using Salvo.Engine.Storage;
using Salvo.Game.MainMenu;
using Salvo.Game.MainMenu.Settings;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.MainMenu;

public sealed class SettingsTests : GameTestBase
{
    /// <summary>
    /// ControlBindings keeps static state, so it is read again from the store before each test
    /// case; otherwise bindings set by an earlier case could leak in.
    /// </summary>
    public SettingsTests()
    {
        ControlBindings.Reload();
    }

    [Fact]
    public void Volumes_are_stored_clamped_and_drive_the_mixer_and_a_new_store_reads_its_own_values()
    {
        GameSettings.MusicVolume = 0.25f;
        // The effects volume is clamped to the top of its range, so 3 reaches the mixer as 1,
        // while 0.25 passes unchanged.
        GameSettings.EffectsVolume = 3f;
        Assert.Equal(0.25f, AudioMixer.MusicVolume);
        Assert.Equal(1f, AudioMixer.EffectsVolume);
        Assert.Equal(0.25f, Preferences.GetFloat(GameSettings.MusicVolumeKey));

        // NaN is written past the GameSettings setter to stand for a bad stored value. After the
        // mixer reset, ApplyStored has to bring music back to 0.25 and turn the NaN into a usable
        // 1.
        Preferences.SetFloat(GameSettings.EffectsVolumeKey, float.NaN);
        AudioMixer.Reset();
        GameSettings.ApplyStored();
        Assert.Equal(0.25f, AudioMixer.MusicVolume);
        Assert.Equal(1f, AudioMixer.EffectsVolume);
    }

    [Fact]
    public void Display_switches_are_stored_and_announced()
    {
        int changes = 0;
        void Count() => changes++;
        GameSettings.DisplayChanged += Count;
        try
        {
            Assert.False(GameSettings.Fullscreen);
            Assert.True(GameSettings.VSync);
            Assert.True(GameSettings.ScreenShake);
            GameSettings.Fullscreen = true;
            GameSettings.VSync = false;
            GameSettings.ScreenShake = false;
            // Three switches change but the count is two, so one of them is stored without raising
            // DisplayChanged.
            Assert.Equal(2, changes);
            Assert.Equal(1, Preferences.GetInt(GameSettings.FullscreenKey));
            Assert.Equal(0, Preferences.GetInt(GameSettings.VSyncKey));
            Assert.False(GameSettings.ScreenShake);
        }
        finally { GameSettings.DisplayChanged -= Count; }
    }

    /// <summary>
    /// A name that is not a shipped language reads back as an empty string: "Klingon" gives "", the
    /// same as choosing nothing.
    /// </summary>
    [Theory]
    [InlineData("German", "German")]
    [InlineData("Klingon", "")]
    [InlineData("", "")]
    public void Only_a_shipped_language_can_be_chosen(string chosen, string stored)
    {
        GameSettings.Language = chosen;
        Assert.Equal(stored, GameSettings.Language);
    }

    [Fact]
    public void Bindings_default_store_by_name_and_a_key_moves_rather_than_doing_two_things()
    {
        Assert.Equal(Key.Space, ControlBindings.Get(ControlAction.Jump, ControlBindings.Key1));
        Assert.Equal(Key.PadSouth, ControlBindings.Get(ControlAction.Jump, ControlBindings.Pad));

        // Space starts on Jump's first key slot. Giving it to Fire empties that Jump slot to
        // Key.None rather than putting another key there, so one press cannot trigger both
        // actions.
        Assert.True(ControlBindings.Set(ControlAction.Fire, ControlBindings.Key2, Key.Space));
        Assert.Equal(Key.Space, ControlBindings.Get(ControlAction.Fire, ControlBindings.Key2));
        Assert.Equal(Key.None, ControlBindings.Get(ControlAction.Jump, ControlBindings.Key1));
        Assert.Equal("Space", Preferences.GetString(ControlBindings.StoreKey(ControlAction.Fire, ControlBindings.Key2)));

        // A fresh read of the same store (the next launch) sees the same bindings.
        ControlBindings.Reload();
        Assert.Equal(Key.Space, ControlBindings.Get(ControlAction.Fire, ControlBindings.Key2));

        ControlBindings.ResetToDefaults();
        Assert.Equal(Key.Space, ControlBindings.Get(ControlAction.Jump, ControlBindings.Key1));
        // Resetting removes the stored entry instead of writing the default over it, so HasKey
        // turns false.
        Assert.False(Preferences.HasKey(ControlBindings.StoreKey(ControlAction.Fire, ControlBindings.Key2)));
    }

    [Theory]
    [InlineData(Key.PadNorth, ControlBindings.Key1, false)]
    [InlineData(Key.G, ControlBindings.Pad, false)]
    [InlineData(Key.MouseLeft, ControlBindings.Key1, false)]
    [InlineData(Key.G, ControlBindings.Key2, true)]
    [InlineData(Key.PadNorth, ControlBindings.Pad, true)]
    public void Pad_buttons_go_in_the_pad_slot_and_keys_in_the_key_slots(Key key, int slot, bool accepted)
    {
        Assert.Equal(accepted, ControlBindings.Set(ControlAction.Dart, slot, key));
        // A refused key makes Set return false and leaves the slot at its default; PadNorth
        // offered to Key1 is such a case.
        Assert.Equal(accepted ? key : ControlBindings.Default(ControlAction.Dart, slot), ControlBindings.Get(ControlAction.Dart, slot));
    }

    [Fact]
    public void A_damaged_stored_binding_reads_the_default()
    {
        Preferences.SetString(ControlBindings.StoreKey(ControlAction.Melee, ControlBindings.Key1), "NotAKey");
        // "H" names a real key, but a keyboard key is not valid in the pad slot, so stored values
        // must pass the slot rule as well as the name check.
        Preferences.SetString(ControlBindings.StoreKey(ControlAction.Melee, ControlBindings.Pad), "H");
        ControlBindings.Reload();
        Assert.Equal(ControlBindings.Default(ControlAction.Melee, ControlBindings.Key1), ControlBindings.Get(ControlAction.Melee, ControlBindings.Key1));
        Assert.Equal(ControlBindings.Default(ControlAction.Melee, ControlBindings.Pad), ControlBindings.Get(ControlAction.Melee, ControlBindings.Pad));
    }

    [Fact]
    public void Actions_read_every_bound_key_and_button()
    {
        // Only the second key slot is set here; the pad part of the test relies on PadNorth being
        // Grenade's default pad button.
        ControlBindings.Set(ControlAction.Grenade, ControlBindings.Key2, Key.G);
        InputState.SetKey(Key.G, true);
        InputState.BeginFrame();
        Assert.True(ControlBindings.WentDown(ControlAction.Grenade));
        Assert.True(ControlBindings.IsDown(ControlAction.Grenade));
        InputState.SetKey(Key.G, false);
        InputState.SetKey(Key.PadNorth, true);
        // G goes up and PadNorth goes down within the same frame. The action counts as held while
        // any of its bindings is down, so no release is reported until the pad button is up too.
        InputState.BeginFrame();
        Assert.False(ControlBindings.WentUp(ControlAction.Grenade)); // the pad button still holds it
        InputState.SetKey(Key.PadNorth, false);
        InputState.BeginFrame();
        Assert.True(ControlBindings.WentUp(ControlAction.Grenade));
    }

    [Fact]
    public void A_binding_slot_takes_the_next_key_but_not_the_one_that_pressed_it_and_holds_off_the_menu_keys()
    {
        BindingButton slot = null!;
        Open(s =>
        {
            slot = Add<BindingButton>(s, "Slot");
            slot.action = ControlAction.Reload;
            slot.slot = ControlBindings.Key2;
        });
        Step();
        // Return is already down when listening starts, as when the player presses the slot with
        // that key. The slot must not bind it, so it is still listening after the step.
        InputState.SetKey(Key.Return, true);
        InputState.BeginFrame();
        slot.Listen();
        Step();
        Assert.True(slot.IsListening);
        // Keyboard focus movement is switched off while listening, so the key being chosen does
        // not also move through the menu.
        Assert.False(Salvo.Engine.Interface.FocusNavigator.Enabled);
        InputState.SetKey(Key.Return, false);
        InputState.SetKey(Key.H, true);
        InputState.BeginFrame();
        Step();
        Assert.False(slot.IsListening);
        Assert.Equal(Key.H, ControlBindings.Get(ControlAction.Reload, ControlBindings.Key2));
        // Focus movement is checked once H is released and another frame has run, so the key just
        // bound cannot also act on the menu.
        InputState.SetKey(Key.H, false);
        InputState.BeginFrame();
        Step();
        Assert.True(Salvo.Engine.Interface.FocusNavigator.Enabled);
    }

    /// <summary>
    /// Comments and a trailing comma are accepted, and a missing entry becomes an empty string.
    /// Valid JSON whose root is an array fails just like broken text, with both links empty.
    /// </summary>
    [Theory]
    [InlineData("{ \"rateUs\": \"https://a.example/rate\", \"facebook\": \"https://b.example\" }", true, "https://a.example/rate", "https://b.example")]
    [InlineData("// links\n{ \"rateUs\": \"https://a.example\", }", true, "https://a.example", "")]
    [InlineData("[1, 2]", false, "", "")]
    [InlineData("{ broken", false, "", "")]
    public void The_links_file_is_read_leniently_and_a_damaged_one_leaves_no_links(string json, bool ok, string rate, string social)
    {
        Assert.Equal(ok, MenuLinks.Parse(json, out var r, out var f));
        Assert.Equal(rate, r);
        Assert.Equal(social, f);
    }
}
