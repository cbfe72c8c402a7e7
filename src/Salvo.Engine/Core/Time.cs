namespace Salvo.Engine;

/// <summary>The clock of the running game. The host advances it once per frame.</summary>
public static class Time
{
    static float deltaTime, unscaledDeltaTime;
    internal static bool inFixedStep;

    /// <summary>Seconds of game time in this frame (the fixed step inside fixed-step hooks); 0 while paused.</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime * TimeScale : deltaTime;
    /// <summary>Seconds of real time in this frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => unscaledDeltaTime;
    /// <summary>Game time since start: stops while the time scale is 0.</summary>
    public static float GameTime { get; private set; }
    /// <summary>Real time since start.</summary>
    public static float RealTimeSinceStart { get; private set; }
    /// <summary>Game time at the beginning of the current scene.</summary>
    public static float TimeSinceSceneLoad => GameTime - SceneStartTime;
    internal static float SceneStartTime;
    /// <summary>1 = normal speed, 0 stops everything that runs on game time.</summary>
    public static float TimeScale { get; set; } = 1f;
    public static float FixedDeltaTime { get; set; } = 1f / 60f;
    /// <summary>Frames since start; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }
    /// <summary>Frame rate the game asks the host for (-1: the host's default).</summary>
    public static int TargetFrameRate { get; set; } = -1;
    /// <summary>Longest frame the clock accepts; longer real frames are treated as this long.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void BeginFrame(float realDt)
    {
        if (realDt < 0) realDt = 0;
        unscaledDeltaTime = realDt;
        var dt = MathF.Min(realDt, MaximumDeltaTime);
        deltaTime = dt * TimeScale;
        GameTime += deltaTime;
        RealTimeSinceStart += realDt;
        FrameCount++;
    }

    /// <summary>Back to the state at launch (tests and the headless host).</summary>
    public static void Reset()
    {
        deltaTime = unscaledDeltaTime = 0;
        GameTime = RealTimeSinceStart = SceneStartTime = 0;
        TimeScale = 1f;
        FixedDeltaTime = 1f / 60f;
        FrameCount = 0;
        TargetFrameRate = -1;
        inFixedStep = false;
    }
}
