/*
 * Writes a JSON scene file to a temporary folder, loads it through DataSceneSource and Scenes, and
 * checks that the components carry the values given there. The constructor replaces the shared
 * sorting layer table; Dispose restores the defaults, clears the scene source and deletes the
 * folder. The emitter is also run for a moment, to show that its bursts work and are not merely
 * stored.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio.Playback;
using Salvo.Engine.Content;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

/// <summary>Effects, lines, cameras and sound sources are set up by scene data, not code: every setting is a data member.</summary>
public class SceneDataTests : EngineTestBase, IDisposable
{
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so runs cannot disturb each other's
    /// files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "salvo-scene-data-" + Guid.NewGuid().ToString("N"));

    // The engine knows only "Default"; these tests draw on a small table of their own.
    public SceneDataTests() => SortingLayers.Set(new[] { "Background", "Default", "Effects" });

    public void Dispose()
    {
        // The layer table and the scene source are static, so they would otherwise carry over into
        // later tests.
        SortingLayers.SetDefaults();
        Scenes.Source = null;
        // Deleting is best effort: an IOException, which includes a missing folder, does not fail
        // the test.
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_spark_preset_a_laser_a_camera_and_a_source_come_from_a_scene_file()
    {
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        var file = Path.Combine(root, "scenes", "Effects.scene.json");
        // The lists end in trailing commas, which strict JSON forbids, so the load also shows that
        // the reader accepts them. Points may have two or three numbers.
        File.WriteAllText(file, """
        {
          "objects": [
            { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -10],
              "components": [ { "class": "SceneCamera", "OrthographicSize": 3.5, "BackgroundColour": "#102030" } ] },
            { "name": "Hit Sparks", "active": false,
              "components": [ { "class": "ParticleEmitter", "Looping": false, "Duration": 0.1, "EmissionRate": 0,
                "Bursts": [ { "Time": 0, "Count": 12 }, { "Time": 0.05, "Count": 4 } ],
                "LifetimeMin": 0.2, "LifetimeMax": 0.4, "SpeedMin": 3, "SpeedMax": 6, "SpreadAngle": 360,
                "Gravity": 9, "Stretch": 0.03, "AlignToVelocity": true, "StartColour": "#FFE080", "EndColour": "#FF400000",
                "StopAction": "Disable", "SortingLayerName": "Effects" } ] },
            { "name": "Laser",
              "components": [ { "class": "LineRenderer", "Points": [[0, 0], [4, 1, 0]], "StartWidth": 0.2, "EndWidth": 0.05, "UseWorldSpace": false } ] },
            { "name": "Engine",
              "components": [ { "class": "AudioSource", "Volume": 0.4, "Loop": true, "Channel": "Music", "Spatial": true, "MaxDistance": 15 } ] },
          ],
        }
        """);
        Scenes.Source = new DataSceneSource(root);
        Scenes.LoadFile(file);
        // Looked at first, so that a logged load error shows up here and not as a puzzling value
        // further down.
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);

        var camera = SceneCamera.Main!;
        Assert.Equal(3.5f, camera.OrthographicSize);
        // Blue is the last pair of #102030: 0x30 is 48, and 48 / 255 ≈ 0.188.
        Assert.Equal(0x30 / 255f, camera.BackgroundColour.B, 3);

        // The object is inactive in the file, so the search has to include inactive ones.
        var sparks = SceneObject.FindComponent<ParticleEmitter>(includeInactive: true)!;
        Assert.Equal(2, sparks.Bursts.Length);
        Assert.Equal(ParticleStopAction.Disable, sparks.StopAction);
        Assert.Equal(SortingLayers.NameToIndex("Effects"), sparks.SortingLayer);
        sparks.SceneObject.SetActive(true);
        // A step of zero time already fires the burst at time 0, giving 12. The next 0.06 s pass
        // the burst at 0.05 and add 4; the shortest lifetime is 0.2 s, so nothing has died and the
        // count is 16.
        sparks.Simulate(0f);
        Assert.Equal(12, sparks.ParticleCount);
        sparks.Simulate(0.06f);
        Assert.Equal(16, sparks.ParticleCount);

        var laser = SceneObject.FindComponent<LineRenderer>()!;
        Assert.Equal(new Vector3(4, 1, 0), laser.Points[1]);
        Assert.False(laser.UseWorldSpace);

        var engine = SceneObject.FindComponent<AudioSource>()!;
        Assert.Equal((0.4f, true, AudioChannel.Music, 15f), (engine.Volume, engine.Loop, engine.Channel, engine.MaxDistance));
    }
}
