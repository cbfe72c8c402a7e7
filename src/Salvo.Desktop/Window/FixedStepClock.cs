namespace Salvo.Desktop.Window;

/// <summary>
/// Turns real frame times into a whole number of fixed logic steps. Frame times within half a millisecond of a
/// whole number of steps count as exactly that many, so a 60 Hz display (or 59.94 Hz) gives one step every frame
/// instead of now and then none or two. At most <see cref="MaxStepsPerFrame"/> steps run per frame; a longer
/// stall is dropped rather than caught up, so the game slows down instead of freezing.
/// </summary>
public sealed class FixedStepClock
{
    const double SnapTolerance = 0.0005;
    const double LongestFrame = 0.25;

    double accumulator;

    public FixedStepClock(double step = 1.0 / 60.0, int maxStepsPerFrame = 4)
    {
        Step = step > 0 ? step : 1.0 / 60.0;
        MaxStepsPerFrame = Math.Max(1, maxStepsPerFrame);
    }

    public double Step { get; }
    public int MaxStepsPerFrame { get; }
    /// <summary>Real time carried over to the next frame, in seconds (less than one step after each call).</summary>
    public double Carried => accumulator;

    /// <summary>Adds one frame's real duration and returns how many logic steps are due.</summary>
    public int Advance(double realSeconds)
    {
        if (!(realSeconds > 0)) return 0;
        realSeconds = Math.Min(realSeconds, LongestFrame);
        double whole = Math.Round(realSeconds / Step);
        if (whole >= 1 && Math.Abs(realSeconds - whole * Step) < SnapTolerance * whole) realSeconds = whole * Step;
        accumulator += realSeconds;
        int steps = (int)Math.Floor(accumulator / Step + 1e-9);
        if (steps > MaxStepsPerFrame)
        {
            accumulator = 0;
            return MaxStepsPerFrame;
        }
        accumulator = Math.Max(0, accumulator - steps * Step);
        return steps;
    }

    public void Reset() => accumulator = 0;
}
