using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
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
    public void On_a_fresh_menu_return_presses_play_without_an_arrow_key_first()
    {
        var home = OpenMenu();
        Step(2);
        Assert.Equal("Play", FocusNavigator.Focused?.SceneObject.Name);
        InputState.SetKey(Key.Return, true);
        InputState.BeginFrame();
        Step();
        InputState.SetKey(Key.Return, false);
        InputState.BeginFrame();
        Step(2);
        Assert.True(home.WorldsChoose!.ActiveSelf, "Return did not open the world choice");
    }
}
