using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Input;
using Salvo.Game.Ads;
using Salvo.Game.Core;
using Salvo.Game.Menus;
using Salvo.Game.Sound;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Menus;

/// <summary>
/// A code-built level with the real level menus (the UI/LevelMenus template, loaded through the resources), a sound
/// manager, the player's input, the game manager and, when asked, the rewarded-video objects.
/// </summary>
public sealed class MenuRig
{
    public const string Scene = "Level 1";

    public MenuManager Menus = null!;
    public GameManager Manager = null!;
    public SoundManager Sound = null!;
    public TestInput Input = null!;
    public AdsManager? Ads;
    public readonly AudioClipSet Clips = new();

    public static MenuRig Open(bool withAds = false, bool hideGUI = false, Action<Scene>? extra = null)
    {
        var rig = new MenuRig();
        var template = Resources.Load<SceneObject>("UI/LevelMenus") ?? throw new InvalidOperationException("UI/LevelMenus did not load");
        Scenes.Register(Scene, s =>
        {
            rig.Sound = SceneObject.Create("Sound", s).AddComponent<SoundManager>();
            rig.Sound.musicsGame = rig.Clips.Game;
            rig.Sound.musicFinishPanel = rig.Clips.Finish;
            rig.Sound.soundClick = rig.Clips.Click;
            rig.Input = SceneObject.Create("Input", s).AddComponent<TestInput>();
            if (withAds)
            {
                var ads = SceneObject.Create("Ads", s);
                rig.Ads = ads.AddComponent<AdsManager>();
                rig.Ads.rewardedUnit = AdNetwork.Admob;
                ads.AddComponent<AdmobController>();
            }
            extra?.Invoke(s);
            var gmObject = SceneObject.Create("GameManager", s);
            rig.Manager = gmObject.AddComponent<GameManager>();
            rig.Manager.hideGUI = hideGUI;
            rig.Menus = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, null, s).GetComponent<MenuManager>()!;
        });
        Scenes.LoadNow(Scene);
        GameLoop.Step();
        return rig;
    }

    /// <summary>Past the start screen: the level is in play.</summary>
    public MenuRig Started()
    {
        Run(MenuManager.StartDelay + MenuManager.StartOutro + 0.1f);
        return this;
    }

    public static void Step(int frames = 1) => GameLoop.Steps(frames, 1f / 60f);

    /// <summary>Frames of 1/60 s of real time until this much has passed.</summary>
    public static void Run(float seconds) => GameLoop.Steps((int)MathF.Ceiling(seconds * 60f) + 1, 1f / 60f);

    /// <summary>One frame with a key held down in it (then released).</summary>
    public static void Press(Key key)
    {
        InputState.SetKey(key, true);
        InputState.BeginFrame();
        Step();
        InputState.SetKey(key, false);
        InputState.BeginFrame();
    }

    public SceneObject Panel(Func<MenuManager, SceneObject?> pick) => pick(Menus) ?? throw new InvalidOperationException("panel not set");
    public bool Shown(Func<MenuManager, SceneObject?> pick) => Panel(pick).ActiveSelf;
    public MenuAskSaveMe Offer => Panel(m => m.SaveMe).GetComponent<MenuAskSaveMe>()!;

    /// <summary>Kills the commando (as a hit would) and steps to the frame in which the continue offer opens (or a
    /// spare life was spent instead).</summary>
    public void Die()
    {
        int lives = GlobalValue.SaveLives;
        Manager.GameOver();
        for (int i = 0; i < 90 && !Panel(m => m.SaveMe).ActiveSelf && GlobalValue.SaveLives == lives; i++) Step();
    }

    public sealed class AudioClipSet
    {
        public readonly Salvo.Engine.Audio.AudioClip Game = new("game", 8000, 1, new float[80000]);
        public readonly Salvo.Engine.Audio.AudioClip Finish = new("finish", 8000, 1, new float[80000]);
        public readonly Salvo.Engine.Audio.AudioClip Click = new("click", 8000, 1, new float[800]);
    }
}
