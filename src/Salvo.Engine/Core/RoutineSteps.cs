using System.Collections;

namespace Salvo.Engine;

/// <summary>
/// A routine body written as numbered steps instead of an iterator method, so that it can be kept and started again:
/// an iterator method makes a new object each time it starts, and a routine started at every hit (a knock-back, a
/// blink) allocated in play. The scheduler drives it exactly as an iterator: the first step runs when the routine
/// starts, each later one after the wait the previous step returned. <see cref="RoutineBodies{T}"/> keeps them.
/// </summary>
public abstract class RoutineSteps : IEnumerator<Wait>
{
    int next;
    bool running;

    /// <summary>True from the first step until the routine ends or is stopped.</summary>
    public bool IsRunning => running;

    public Wait Current { get; private set; }
    object IEnumerator.Current => Current;

    /// <summary>Runs step <paramref name="step"/> (0 first). Returns false when the routine is over, else sets the
    /// wait before the next step.</summary>
    protected abstract bool Step(int step, out Wait wait);

    public bool MoveNext()
    {
        running = true;
        if (Step(next++, out var wait))
        {
            Current = wait;
            return true;
        }
        running = false;
        Current = default;
        return false;
    }

    /// <summary>Called by the scheduler when the routine ends or is stopped: the body may be taken again.</summary>
    public void Dispose() => running = false;

    public void Reset() => next = 0;

    internal void Rewind()
    {
        next = 0;
        Current = default;
    }
}
