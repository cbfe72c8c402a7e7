using System.Numerics;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Headless;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.TestSupport;

namespace Salvo.Desktop.Tests.Drawing;

/// <summary>
/// A shipped level played by its recorded input and painted the way the window paints it, every few frames: the
/// decor a map puts behind the commando (cacti, urns, skulls) must reach the painter before he does wherever the two
/// overlap on screen.
/// </summary>
public sealed class LevelDrawOrderTests : EngineTestBase
{
    [Theory]
    [InlineData("Level 1", "level1.txt", 1500)]
    [InlineData("Level 2", "level2.txt", 3400)]
    public void Decor_behind_the_commando_is_painted_before_him_all_through_the_level(string scene, string replayFile, int frames)
    {
        AudioMixer.Backend = new SilentAudioBackend(static () => Time.RealTimeSinceStart);
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        Resources.ContentRoot = root;
        InputState.DefineDefaultAxes();
        AnimationResources.Register();
        ProjectSettings.Load(root);
        Scenes.Source = new DataSceneSource(root);
        Salvo.Game.GameSetup.Register(keepAnalytics: false);
        Salvo.Game.Localisation.LanguageManager.LoadLanguage("English");
        var replay = InputReplay.Load(Path.Combine(root, "..", "tests", "replays", replayFile));
        Scenes.LoadNow(scene);

        var list = new DrawList();
        var painter = new RecordingPainter();
        int overlaps = 0;
        var faults = new List<string>();
        for (int frame = 1; frame <= frames; frame++)
        {
            replay.Apply(Time.FrameCount + 1);
            InputState.BeginFrame();
            GameLoop.Step(1f / 60f);
            if (frame % 5 != 0) continue;
            var commando = GameManager.Instance?.Player as Component;
            var body = commando?.SceneObject.GetComponent<SpriteRenderer>();
            if (body == null || !body.IsVisible) continue;

            list.Collect();
            painter.Calls.Clear();
            int commandoCall = -1;
            var decorCalls = new List<(int Index, Vector2 At)>();
            foreach (var item in list.Items)
            {
                int first = painter.Calls.Count;
                item.Drawable.Draw(painter);
                if (ReferenceEquals(item.Drawable, body)) commandoCall = first;
                else if (item.Drawable is TileMapLayer { SceneObject.Name: "Decor" })
                    for (int i = first; i < painter.Calls.Count; i++) decorCalls.Add((i, painter.Calls[i].At));
            }
            Assert.True(commandoCall >= 0, $"frame {frame}: the commando was not painted");
            var feet = body.Transform.Position;
            foreach (var (index, at) in decorCalls)
            {
                // A one-unit tile (drawn from its centre) against the commando's figure, about one unit wide and 1.6 tall.
                bool overlap = MathF.Abs(at.X - feet.X) < 1f && at.Y - 0.5f < feet.Y + 1.6f && at.Y + 0.5f > feet.Y;
                if (!overlap) continue;
                overlaps++;
                if (index > commandoCall) faults.Add($"frame {frame}: decor tile at {at} painted over the commando at {feet}");
            }
        }
        Assert.Empty(faults);
        // The replay walks the commando past the decor more than once; without that the check proved nothing.
        Assert.True(overlaps >= 3, $"the commando overlapped decor only {overlaps} times");
    }
}
