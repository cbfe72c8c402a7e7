using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Tests.Support;

/// <summary>A code-built level: a commando, the menus, the input, a sound manager with clips, two listeners and the game manager.</summary>
public sealed class LevelRig
{
    public TestCommando Commando = null!;
    public TestMenus Menus = null!;
    public TestInput Input = null!;
    public TestAds Ads = null!;
    public SoundManager Sound = null!;
    public GameManager Manager = null!;
    /// <summary>
    /// 80000 samples at 8000 a second make each clip 10 s of silence, and separate clip objects let
    /// a test tell which one was played.
    /// </summary>
    public readonly AudioClip GameMusic = new("game-music", 8000, 1, new float[80000]);
    public readonly AudioClip FinishSound = new("finish", 8000, 1, new float[80000]);
    public readonly AudioClip GameOverSound = new("game-over", 8000, 1, new float[80000]);

    public static LevelRig Open(Action<LevelRig, Scene>? extra = null, Vector3? commandoAt = null)
    {
        var rig = new LevelRig();
        // The journal is static, so entries from an earlier test would otherwise still be there.
        Journal.Entries.Clear();
        Scenes.Register("Level 1", s =>
        {
            var body = SceneObject.Create("Commando", s);
            body.Transform.Position = commandoAt ?? new Vector3(2f, 3f, 0f);
            rig.Commando = body.AddComponent<TestCommando>();
            SceneObject.Create("First", s).AddComponent<ListenerProbe>().Label = "first";
            rig.Menus = SceneObject.Create("Menus", s).AddComponent<TestMenus>();
            rig.Input = SceneObject.Create("Input", s).AddComponent<TestInput>();
            rig.Ads = SceneObject.Create("Ads", s).AddComponent<TestAds>();
            rig.Sound = SceneObject.Create("Sound", s).AddComponent<SoundManager>();
            rig.Sound.musicsGame = rig.GameMusic;
            rig.Sound.soundGamefinish = rig.FinishSound;
            rig.Sound.soundGameover = rig.GameOverSound;
            extra?.Invoke(rig, s);
            rig.Manager = SceneObject.Create("GameManager", s).AddComponent<GameManager>();
            // One listener is created before the manager and one after it, so a test can check
            // that both are reached.
            SceneObject.Create("Second", s).AddComponent<ListenerProbe>().Label = "second";
        });
        Scenes.LoadNow("Level 1");
        GameLoop.Step();
        // Drops what loading and the first frame wrote; a test sees just the entries it causes
        // itself.
        Journal.Entries.Clear();
        return rig;
    }
}
