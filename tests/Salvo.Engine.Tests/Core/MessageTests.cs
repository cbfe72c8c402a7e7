/*
 * Covers calling component methods by name, at once through SendMessage and later through Invoke
 * and InvokeRepeating. Door logs each call in order and Lamp counts its own, so tests can tell
 * which components were reached and when. Delays follow game time, which the tests advance by
 * stepping GameLoop in frames of 1/60 s.
 */
using Salvo.Engine;

namespace Salvo.Engine.Tests.Core;

public sealed class MessageTests : EngineTestBase
{
    public sealed class Door : Component
    {
        public readonly List<string> Calls = new();
        public void Open() => Calls.Add("open");
        public void Damage(int amount) => Calls.Add($"damage {amount}");
        public void Tick() => Calls.Add($"tick@{Time.FrameCount}");
        /// <summary>
        /// Returns an iterator, so calling it by name has to start it as a routine; a plain call
        /// would run none of its body.
        /// </summary>
        public IEnumerator<Wait> Slide()
        {
            Calls.Add("slide start");
            yield return Wait.NextFrame;
            Calls.Add("slide end");
        }
    }

    public sealed class Lamp : Component
    {
        public int Opened;
        public void Open() => Opened++;
    }

    [Fact]
    public void Calls_by_name_reach_every_component_that_has_the_operation()
    {
        SceneObject o = null!;
        Open(s => { o = SceneObject.Create("door", s); o.AddComponent<Door>(); o.AddComponent<Lamp>(); });
        o.SendMessage("Open");
        o.SendMessage("Damage", 5);
        o.SendMessage("NoSuchOperation");
        o.SendMessage("Slide");
        var door = o.GetComponent<Door>()!;
        // "slide start" is already there without a frame step, as a routine runs to its first wait
        // at once. The unknown name left no entry and, as checked below, no error.
        Assert.Equal(new[] { "open", "damage 5", "slide start" }, door.Calls);
        Assert.Equal(1, o.GetComponent<Lamp>()!.Opened);
        GameLoop.Step();
        Assert.Equal("slide end", door.Calls[^1]);
        Assert.DoesNotContain(Log.History, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Delayed_and_repeating_calls_run_on_game_time_and_can_be_cancelled()
    {
        Door door = null!;
        Open(s => door = SceneObject.Create("door", s).AddComponent<Door>());
        GameLoop.Step(); // frame 1
        door.Invoke("Open", 0.1f);
        door.InvokeRepeating("Tick", 0.05f, 0.05f);
        Assert.True(door.IsInvoking("Tick"));
        Assert.True(door.IsInvoking());
        GameLoop.Steps(7); // frames 2-8
        Assert.Contains("open", door.Calls);
        // Seven frames make about 0.117 s, so ticks fell due at 0.05 and 0.10 s, but not yet at
        // 0.15 s.
        Assert.Equal(2, door.Calls.Count(c => c.StartsWith("tick")));
        Time.TimeScale = 0;
        GameLoop.Steps(20);
        Assert.Equal(2, door.Calls.Count(c => c.StartsWith("tick")));
        Time.TimeScale = 1;
        door.CancelInvoke("Tick");
        GameLoop.Steps(10);
        Assert.Equal(2, door.Calls.Count(c => c.StartsWith("tick")));
        // "Open" has already run and "Tick" was cancelled, so nothing is pending.
        Assert.False(door.IsInvoking());
    }

    [Fact]
    public void A_delayed_call_to_a_missing_operation_is_reported_not_thrown()
    {
        Door door = null!;
        Open(s => door = SceneObject.Create("door", s).AddComponent<Door>());
        door.Invoke("Explode", 0.1f);
        // The warning comes from the Invoke call itself; no frame has been stepped.
        Assert.True(Log.Contains("'Door' has no operation named 'Explode' to call later.", LogLevel.Warning));
        Assert.False(door.IsInvoking());
    }

    [Fact]
    public void Delayed_calls_stop_when_the_component_is_destroyed()
    {
        SceneObject o = null!;
        Door door = null!;
        Open(s => { o = SceneObject.Create("door", s); door = o.AddComponent<Door>(); });
        door.InvokeRepeating("Tick", 0, 0.02f);
        GameLoop.Steps(3);
        o.Destroy();
        GameLoop.Step();
        // Counted after the frame that completes the destruction, so later growth could only come
        // from a leftover repeat.
        int n = door.Calls.Count;
        GameLoop.Steps(5);
        Assert.Equal(n, door.Calls.Count);
    }
}
