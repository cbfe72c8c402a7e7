/*
 * Checks that Runtime.Reset returns the engine's static state to its launch values and that
 * services live and die with their Runtime. For each name in Parts, Dirty changes that part,
 * AtLaunch confirms the change shows, and after the reset AtLaunch must hold again. The last two
 * tests look at the reset itself: which runtime is current while scenes unload, and what becomes
 * of registered services.
 */
using System.Numerics;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Input;
using Salvo.Engine.Interface;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Platform;
using Salvo.Engine.Storage;

namespace Salvo.Engine.Tests.Core;

public sealed class RuntimeTests : EngineTestBase
{
    sealed class DestroyProbe : Component
    {
        /// <summary>
        /// Static in the test class, so a runtime reset leaves the entries in place to be read
        /// afterwards.
        /// </summary>
        public static readonly List<(string Scene, bool SameRuntime)> Destroyed = new();
        public Runtime? BornIn;
        protected override void OnCreate() => BornIn = Runtime.Current;
        /// <summary>
        /// Records whether the runtime that was current at creation is still the current one when
        /// the hook runs.
        /// </summary>
        protected override void OnDestroyed() => Destroyed.Add((SceneObject.Scene?.Name ?? "", ReferenceEquals(BornIn, Runtime.Current)));
    }

    sealed class Tally
    {
        public int Count;
    }

    /// <summary>One way to leave each part of the runtime changed, and how to see that it is back at launch state.</summary>
    public static TheoryData<string> Parts => new()
    {
        "clock", "scenes", "input", "mixer", "preferences", "device", "log", "random", "physics", "focus", "content", "ids",
    };

    /// <summary>
    /// A new part needs a name in Parts, a case here and one in AtLaunch. A name without a case
    /// here changes nothing, and the check before the reset then reports it.
    /// </summary>
    static void Dirty(string part)
    {
        switch (part)
        {
            case "clock": Time.TimeScale = 0.5f; Time.FixedDeltaTime = 0.01f; GameLoop.Steps(3); break;
            case "scenes": Scenes.Register("Somewhere", _ => { }); Scenes.LoadNow("Somewhere"); Scenes.DeterministicLoading = false; break;
            case "input": InputState.SetKey(Key.Space, true); InputState.DefineDefaultAxes(); InputState.BeginFrame(); break;
            case "mixer": AudioMixer.MusicVolume = 0.2f; AudioMixer.EffectsMuted = true; AudioMixer.Backend = new SilentAudioBackend(); break;
            case "preferences": Preferences.SetInt("coins", 40); break;
            case "device": Device.LanguageOverride = "de"; Device.HasFocus = false; break;
            case "log": Log.Warning("left over"); Log.WriteToConsole = true; break;
            case "random": Rng.Shared.SetSeed(7); Rng.Shared.Range(0, 100); break;
            case "physics": Physics2D.Gravity = Vector2.Zero; Physics2D.IgnoreLayerCollision(8, 9); break;
            case "focus": FocusNavigator.Enabled = false; PointerRouter.DragThreshold = 30f; break;
            case "content": Resources.RegisterLoader<Tally>(_ => new Tally()); break;
            // Uses up ids, so that the next object can get id 1 only after a reset.
            case "ids": SceneObject.Create("first"); SceneObject.Create("second"); break;
        }
    }

    /// <summary>
    /// The "ids" check creates an object itself and so changes the state it inspects. Before the
    /// reset that object comes after two others; after it, it must be the first.
    /// </summary>
    static bool AtLaunch(string part) => part switch
    {
        "clock" => Time.TimeScale == 1f && Time.FixedDeltaTime == 1f / 60f && Time.FrameCount == 0 && Time.GameTime == 0f,
        "scenes" => Scenes.Build.Count == 0 && Scenes.Active.Name == "Untitled" && !Scenes.HasPersistent && Scenes.DeterministicLoading,
        "input" => !InputState.GetKey(Key.Space) && InputState.Axes.Count == 0,
        "mixer" => AudioMixer.MusicVolume == 1f && !AudioMixer.EffectsMuted && AudioMixer.VoiceCount == 0,
        "preferences" => !Preferences.HasKey("coins"),
        "device" => Device.LanguageOverride == null && Device.HasFocus && Device.Services is HeadlessDeviceServices,
        "log" => Log.History.Count == 0 && Log.WriteToConsole,
        "random" => Rng.Shared.Seed != 7,
        "physics" => Physics2D.Gravity == new Vector2(0f, -9.81f) && !Physics2D.GetIgnoreLayerCollision(8, 9),
        "focus" => FocusNavigator.Enabled && PointerRouter.DragThreshold == 8f,
        "content" => !Resources.CanLoad(typeof(Tally)),
        "ids" => SceneObject.Create("after").Id == 1,
        _ => throw new ArgumentException(part),
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void One_reset_brings_every_part_back_to_launch_state(string part)
    {
        Dirty(part);
        // Guards against an empty test: if the change were not visible, the check after the reset
        // would prove nothing.
        Assert.False(AtLaunch(part), $"changing '{part}' did not show");
        Runtime.Reset();
        Assert.True(AtLaunch(part), $"'{part}' kept a value from before the reset");
    }

    [Fact]
    public void Reset_unloads_the_scenes_against_the_old_runtime_and_then_starts_a_fresh_one()
    {
        // The list is static, so entries from earlier runs must go first.
        DestroyProbe.Destroyed.Clear();
        Open(s => SceneObject.Create("probe", s).AddComponent<DestroyProbe>(), "Old");
        GameLoop.Step();
        var kept = SceneObject.Create("kept").AddComponent<DestroyProbe>();
        // Moves the object out of the active scene, which is why its entry below names
        // "Persistent".
        kept.SceneObject.KeepOnLoad();
        var before = Runtime.Current;

        Runtime.Reset();

        Assert.NotSame(before, Runtime.Current);
        // True means the old runtime was still current while the hook ran. The order is fixed as
        // well: the ordinary scene unloads before the persistent one.
        Assert.Equal(new[] { ("Old", true), ("Persistent", true) }, DestroyProbe.Destroyed);
        Assert.False(Scenes.HasPersistent);
    }

    [Fact]
    public void Services_belong_to_their_runtime()
    {
        // No Tally was registered, so Get creates one on first use and returns the same instance
        // afterwards.
        Runtime.Current.Get<Tally>().Count = 3;
        Assert.Equal(3, Runtime.Current.Get<Tally>().Count);
        var replacement = new Tally { Count = 9 };
        // Replaces the instance that Get had already created.
        Runtime.Current.Set(replacement);
        Assert.Same(replacement, Runtime.Current.Get<Tally>());

        Runtime.Reset();

        // The count of 0 shows a newly made Tally; neither the 3 nor the replacement's 9 carried
        // over.
        Assert.Equal(0, Runtime.Current.Get<Tally>().Count);
    }
}
