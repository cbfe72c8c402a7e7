/*
 * Feeds a FixedStepClock steady, noisy and abnormal frame times and checks how many game steps it
 * hands out. Run plays a whole sequence through one clock, so time carried from frame to frame
 * shows in the counts it returns.
 */
using Salvo.Desktop.Window;

namespace Salvo.Desktop.Tests.Window;

public class FixedStepClockTests
{
    /// <summary>Frames of a display rate with a little timing noise; returns the steps of each frame.</summary>
    static int[] Run(double hz, int frames, double jitter, int seed = 7)
    {
        var clock = new FixedStepClock();
        // The fixed seed gives the same noise on every run, so a failure can be repeated.
        var random = new Random(seed);
        var steps = new int[frames];
        for (int i = 0; i < frames; i++)
            steps[i] = clock.Advance(1.0 / hz + (random.NextDouble() * 2 - 1) * jitter);
        return steps;
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(59.94)]
    [InlineData(60.5)]
    public void A_display_near_60_hz_gets_exactly_one_step_every_frame(double hz)
    {
        var steps = Run(hz, 600, jitter: 0.0003);
        Assert.All(steps, s => Assert.Equal(1, s));
    }

    [Theory]
    [InlineData(144.0, 600)]
    [InlineData(30.0, 120)]
    [InlineData(75.0, 300)]
    public void Other_rates_keep_game_time_with_real_time(double hz, int frames)
    {
        var steps = Run(hz, frames, jitter: 0.0002);
        double seconds = frames / hz;
        // At 144 Hz, 600 frames last about 4.17 s, or 250 steps; one step either way allows for
        // time still carried.
        Assert.InRange(steps.Sum(), (int)(seconds * 60) - 1, (int)(seconds * 60) + 1);
        Assert.All(steps, s => Assert.InRange(s, 0, (int)Math.Ceiling(60 / hz) + 1));
    }

    [Fact]
    public void A_stall_runs_a_few_steps_and_drops_the_rest()
    {
        var clock = new FixedStepClock(maxStepsPerFrame: 4);
        Assert.Equal(4, clock.Advance(2.0));
        // Two seconds are worth 120 steps. If the part beyond the four were carried, the normal
        // frame that follows would run more than one.
        Assert.Equal(0.0, clock.Carried);
        Assert.Equal(1, clock.Advance(1 / 60.0));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-0.5)]
    [InlineData(double.NaN)]
    public void Odd_frame_times_run_no_step(double dt) => Assert.Equal(0, new FixedStepClock().Advance(dt));
}
