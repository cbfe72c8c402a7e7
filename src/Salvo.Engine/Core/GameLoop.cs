namespace Salvo.Engine;

/// <summary>
/// The order of one frame, in one place:
/// 1. the clock advances; 2. first-frame hooks of components that came to life before this frame;
/// 3. zero or more fixed steps (fixed-step hooks, the physics step, trigger and collision hooks, routines waiting for a step);
/// 4. per-frame hooks; delayed calls; routines waiting a frame, a time or a condition; delayed destructions count down;
/// 5. late per-frame hooks; 6. drawing and the interface pass (by the host);
/// 7. routines waiting for the end of the frame; destructions take effect; a requested scene load happens.
/// The kept-objects scene runs each pass before the active scene.
/// </summary>
public static class GameLoop
{
    /// <summary>Game time not yet used up by fixed steps; the runtime holds it.</summary>
    internal sealed class State
    {
        public float FixedAccumulator;
    }

    const int MaxFixedStepsPerFrame = 5;

    /// <summary>Called once per frame with that frame's real duration, before <see cref="EndFrame"/>.</summary>
    public static void BeginFrame(float realDt)
    {
        Time.BeginFrame(realDt);
        var scene = Scenes.Active;
        Scene? keep = Scenes.HasPersistent ? Scenes.Persistent : null;
        float dt = Time.DeltaTime, rdt = Time.UnscaledDeltaTime;

        keep?.RunFirstFrames();
        scene.RunFirstFrames();

        var loop = Runtime.Current.Loop;
        loop.FixedAccumulator += dt;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (loop.FixedAccumulator >= step - 1e-6f && steps < MaxFixedStepsPerFrame)
        {
            loop.FixedAccumulator -= step;
            steps++;
            keep?.RunFixedStep(step);
            scene.RunFixedStep(step);
        }
        if (steps == MaxFixedStepsPerFrame && loop.FixedAccumulator > step) loop.FixedAccumulator = 0;

        keep?.RunFrame(dt, rdt);
        scene.RunFrame(dt, rdt);
        keep?.RunLateFrame();
        scene.RunLateFrame();
    }

    /// <summary>The interface pass; the host calls it while drawing.</summary>
    public static void DrawInterface(Salvo.Engine.Rendering.IPainter2D painter)
    {
        if (Scenes.HasPersistent) Scenes.Persistent.RunInterface(painter);
        Scenes.Active.RunInterface(painter);
    }

    public static void EndFrame()
    {
        float dt = Time.DeltaTime, rdt = Time.UnscaledDeltaTime;
        if (Scenes.HasPersistent) Scenes.Persistent.RunEndOfFrame(dt, rdt);
        Scenes.Active.RunEndOfFrame(dt, rdt);
        Scenes.EndOfFrame();
    }

    /// <summary>A whole frame without drawing (headless runs and tests).</summary>
    public static void Step(float realDt = 1f / 60f)
    {
        BeginFrame(realDt);
        EndFrame();
    }

    public static void Steps(int frames, float realDt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(realDt);
    }

    /// <summary>Tells every live component that the application was paused or resumed (focus lost or back).</summary>
    public static void SetApplicationPaused(bool paused)
    {
        if (Scenes.HasPersistent) Scenes.Persistent.BroadcastPause(paused);
        Scenes.Active.BroadcastPause(paused);
    }
}
