using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Engine.Storage;
using Salvo.Game.MainMenu;

namespace Salvo.Game.Tests.MainMenu;

/// <summary>The first seconds of a new player: the splash bar and the menu answering Return.</summary>
public sealed class FirstContactTests : MenuSceneRig
{
    [Fact]
    public void The_splash_bar_rises_step_by_step_while_the_menus_art_and_sounds_load_and_never_goes_back()
    {
        Scenes.LoadNow("Splash");
        var splash = SceneObject.Find("Splash")!.GetComponent<FlashScene>()!;
        Assert.True(splash.preloadAtlases.Length > 0 && splash.preloadSounds.Length > 0);
        var bar = All<Slider>().Single();
        var seen = new List<float>();
        for (int frame = 0; frame < 200 && Scenes.Active.Name == "Splash"; frame++)
        {
            Step();
            if (Scenes.Active.Name == "Splash") seen.Add(bar.Value);
        }
        Assert.Equal("MainMenu", Scenes.Active.Name);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the bar went back at frame {i}");
        // One step per atlas and sound: the bar passes through as many distinct values before the menu loads.
        Assert.True(seen.Distinct().Count(v => v > 0f) >= splash.TotalSteps - 1, string.Join(" ", seen.Distinct()));
        Assert.Empty(Problems());

        // What the splash read is what the menu uses: already in the cache, not read again.
        Assert.All(splash.preloadAtlases, a => Assert.NotNull(Resources.Load<SpriteAtlas>(a)));
        Assert.All(splash.preloadSounds, s => Assert.NotNull(Resources.Load<AudioClip>(s)));
    }

    [Fact]
    public void On_a_fresh_menu_the_flag_picker_answers_return_without_an_arrow_key_first()
    {
        OpenMenu();
        Step(2);
        // A first start asks for the player's flag over the menu: its first flag holds the focus.
        var focused = FocusNavigator.Focused?.SceneObject;
        Assert.Equal("Flag 0", focused?.Name);
        PressReturn();
        Assert.True(focused!.Transform.Find("selected")!.SceneObject.ActiveSelf, "Return did not pick the flag");
    }

    [Fact]
    public void A_returning_player_meets_the_menu_with_play_in_focus()
    {
        Preferences.SetInt("SelectedFlag", 7);
        var home = OpenMenu();
        Step(2);
        Assert.Equal("Play", FocusNavigator.Focused?.SceneObject.Name);
        PressReturn();
        Assert.True(home.WorldsChoose!.ActiveSelf, "Return did not open the world choice");
    }

    void PressReturn()
    {
        InputState.SetKey(Key.Return, true);
        InputState.BeginFrame();
        Step();
        InputState.SetKey(Key.Return, false);
        InputState.BeginFrame();
        Step(2);
    }
}
