namespace Salvo.Engine;

public enum WaitKind : byte { NextFrame, Seconds, RealSeconds, EndOfFrame, Until, While, Routine, FixedStep }

/// <summary>
/// What a routine waits for before it goes on. Routines are iterators of this value type, so yielding
/// a wait allocates nothing: <c>yield return Wait.Seconds(0.5f);</c>
/// </summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    public readonly Func<bool>? Condition;
    public readonly Routine Nested;

    Wait(WaitKind kind, float duration = 0, Func<bool>? condition = null, Routine nested = default)
    {
        Kind = kind; Duration = duration; Condition = condition; Nested = nested;
    }

    /// <summary>Go on at the next frame (after that frame's per-frame hooks).</summary>
    public static Wait NextFrame => default;
    /// <summary>Wait this long in game time (stopped while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);
    /// <summary>Wait this long in real time (runs on through a pause).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
    /// <summary>Go on at the end of this frame, after the late hooks and drawing.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);
    /// <summary>Go on after the next physics step.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition);
    /// <summary>Wait until another routine has finished.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0, null, routine);
}

/// <summary>A handle to a running routine; stale handles are harmless.</summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineRecord? Record;
    internal readonly int Generation;

    internal Routine(RoutineRecord record) { Record = record; Generation = record.Generation; }

    public static Routine None => default;

    public bool IsRunning => Record != null && Record.Generation == Generation && Record.Active;

    public bool Equals(Routine other) => Record == other.Record && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Record, Generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

/// <summary>Pooled bookkeeping of one running routine.</summary>
internal sealed class RoutineRecord
{
    public int Generation;
    public bool Active;
    public Component? Owner;
    public IEnumerator<Wait>? Body;
    public string? Name;
    public Wait Waiting;
    public float Remaining;
    public int StartFrame;
}
