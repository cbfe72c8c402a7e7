namespace Salvo.Engine;

/// <summary>The clock of the running game. The host advances it once per frame.</summary>
public static class Time
{
    /// <summary>The clock's values; the runtime holds one.</summary>
    internal sealed class State
    {
        public float DeltaTime, UnscaledDeltaTime, GameTime, RealTimeSinceStart, SceneStartTime;
        public bool InFixedStep;
        public float TimeScale = 1f;
        public float FixedDeltaTime = 1f / 60f;
        public int FrameCount;
        public int TargetFrameRate = -1;
        public float MaximumDeltaTime = 1f / 3f;
    }

    static State S => Runtime.Current.Clock;

    /// <summary>Seconds of game time in this frame (the fixed step inside fixed-step hooks); 0 while paused.</summary>
    public static float DeltaTime { get { var s = S; return s.InFixedStep ? s.FixedDeltaTime * s.TimeScale : s.DeltaTime; } }
    /// <summary>Seconds of real time in this frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>Game time since start: stops while the time scale is 0.</summary>
    public static float GameTime => S.GameTime;
    /// <summary>Real time since start.</summary>
    public static float RealTimeSinceStart => S.RealTimeSinceStart;
    /// <summary>Game time at the beginning of the current scene.</summary>
    public static float TimeSinceSceneLoad { get { var s = S; return s.GameTime - s.SceneStartTime; } }
    internal static float SceneStartTime { get => S.SceneStartTime; set => S.SceneStartTime = value; }
    internal static bool InFixedStep { get => S.InFixedStep; set => S.InFixedStep = value; }
    /// <summary>1 = normal speed, 0 stops everything that runs on game time.</summary>
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    /// <summary>Frames since start; the first frame is 1.</summary>
    public static int FrameCount => S.FrameCount;
    /// <summary>Frame rate the game asks the host for (-1: the host's default).</summary>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
    /// <summary>Longest frame the clock accepts; longer real frames are treated as this long.</summary>
    public static float MaximumDeltaTime { get => S.MaximumDeltaTime; set => S.MaximumDeltaTime = value; }

    internal static void BeginFrame(float realDt)
    {
        var s = S;
        if (realDt < 0) realDt = 0;
        s.UnscaledDeltaTime = realDt;
        var dt = MathF.Min(realDt, s.MaximumDeltaTime);
        s.DeltaTime = dt * s.TimeScale;
        s.GameTime += s.DeltaTime;
        s.RealTimeSinceStart += realDt;
        s.FrameCount++;
    }
}
