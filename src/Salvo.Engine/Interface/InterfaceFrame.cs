namespace Salvo.Engine.Interface;

/// <summary>Runs the interface's input once per frame, from whichever live canvas gets its per-frame hook first.</summary>
internal static class InterfaceFrame
{
    /// <summary>The frame and scene the interface last ran in, per runtime.</summary>
    internal sealed class State
    {
        public int Frame = -1;
        public Scene? Scene;
    }

    public static void Run()
    {
        var s = Runtime.Current.InterfaceFrame;
        var active = Scenes.Active;
        if (s.Frame == Time.FrameCount && s.Scene == active) return;
        if (s.Scene != active)
        {
            // A new scene: nothing pressed, hovered or focused carries over.
            PointerRouter.Reset();
            FocusNavigator.Reset();
        }
        s.Frame = Time.FrameCount;
        s.Scene = active;
        PointerRouter.Route();
        FocusNavigator.Update();
    }
}
