/*
 * Checks the camera shake from request to end. CameraShake.Shake finds the camera itself and
 * returns the running component, or null when there is no camera, so a scene must be opened first.
 * Stepping GameLoop then advances the shake, which adds to the camera's ShakeOffset and leaves its
 * transform alone. Finished components stay on the camera and are taken up again by later
 * requests.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Rendering;

public class CameraShakeTests : EngineTestBase
{
    static SceneCamera MainCamera()
    {
        var o = SceneObject.Create("Main Camera");
        o.Tag = SceneCamera.MainTag;
        o.Transform.Position = new Vector3(4, 1, -10);
        return o.AddComponent<SceneCamera>();
    }

    [Fact]
    public void A_shake_moves_the_view_within_its_size_fades_and_removes_itself()
    {
        SceneCamera? camera = null;
        Open(_ => camera = MainCamera());
        var shake = CameraShake.Shake(duration: 0.5f, speed: 40f, size: 2f);
        Assert.NotNull(shake);
        float limit = 2f * CameraShake.UnitsPerSize;
        float largest = 0f, lateLargest = 0f;
        // 40 frames last 0.67 s, longer than the 0.5 s shake, which ends after about 30. The
        // checks after the loop therefore see it finished.
        for (int frame = 0; frame < 40; frame++)
        {
            GameLoop.Step(1 / 60f);
            float d = camera!.ShakeOffset.Length();
            // The limit holds for each axis, so a corner may reach the square root of 2 times as
            // far; 1.4143 is just above that, and 1e-5 allows for rounding.
            Assert.True(d <= limit * 1.4143f + 1e-5f, $"offset {d} beyond {limit} on each axis");
            largest = MathF.Max(largest, d);
            // Frames 24 to 29 are the last fifth of the shake, when its strength should have
            // dropped.
            if (frame >= 24 && frame < 30) lateLargest = MathF.Max(lateLargest, d);
        }
        Assert.True(largest > limit * 0.2f, "the view never moved");
        Assert.True(lateLargest < largest, "the shake did not fade");
        Assert.False(shake!.IsShaking);
        Assert.Equal(Vector2.Zero, camera!.ShakeOffset);
        Assert.Equal(0, camera.ShakeCount);
        // The camera object itself never moved.
        Assert.Equal(new Vector3(4, 1, -10), camera.Transform.Position);
    }

    [Fact]
    public void Shakes_overlap_and_each_ends_on_its_own_time()
    {
        SceneCamera? camera = null;
        Open(_ => camera = MainCamera());
        var longer = CameraShake.Shake(1f, 15f, 2f)!;
        var shorter = CameraShake.Shake(0.1f, 60f, 1f)!;
        GameLoop.Step();
        Assert.Equal(2, camera!.ShakeCount);
        // Eleven steps in all outlast the 0.1 s shake but not the 1 s one; the 60 further steps
        // end that too.
        GameLoop.Steps(10);
        Assert.False(shorter.IsShaking);
        Assert.True(longer.IsShaking);
        Assert.Equal(1, camera.ShakeCount);
        GameLoop.Steps(60);
        Assert.False(longer.IsShaking);
    }

    [Fact]
    public void A_finished_shake_serves_the_next_request_without_adding_a_component()
    {
        SceneCamera? camera = null;
        Open(_ => camera = MainCamera());
        var first = CameraShake.Shake(0.1f, 30f, 1f)!;
        GameLoop.Steps(10);
        Assert.False(first.IsShaking);
        // Warm once, then a burst of hits, each after the last ended, reuses the one component.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int hit = 0; hit < 20; hit++)
        {
            Assert.Same(first, CameraShake.Shake(0.05f, 30f, 1f));
            // Four steps outlast 0.05 s, so the component is free again before the next request.
            GameLoop.Steps(4);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Single(camera!.SceneObject.GetComponents<CameraShake>());
        // While it runs, a second request is a second shake that adds up with it.
        CameraShake.Shake(1f, 30f, 1f);
        // The request just before took the one free component, so this one needs another.
        Assert.NotSame(first, CameraShake.Shake(1f, 30f, 1f));
        GameLoop.Step();
        Assert.Equal(2, camera.ShakeCount);
    }

    [Fact]
    public void A_paused_game_holds_the_shake()
    {
        Open(_ => MainCamera());
        var shake = CameraShake.Shake(0.2f, 20f, 1f)!;
        GameLoop.Step();
        Time.TimeScale = 0f;
        // Far longer than the 0.2 s shake, yet it must still be running, since its clock follows
        // scaled time.
        GameLoop.Steps(60);
        Assert.True(shake.IsShaking);
        Time.TimeScale = 1f;
        GameLoop.Steps(20);
        Assert.False(shake.IsShaking);
    }

    [Fact]
    public void Without_a_camera_a_shake_request_does_nothing()
    {
        Open(_ => { });
        Assert.Null(CameraShake.Shake());
    }
}
