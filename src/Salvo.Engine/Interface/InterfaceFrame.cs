namespace Salvo.Engine.Interface;

/// <summary>Runs the interface's input once per frame, from whichever live canvas gets its per-frame hook first.</summary>
internal static class InterfaceFrame
{
    static int frame = -1;
    static Scene? scene;

    public static void Run()
    {
        var active = Scenes.Active;
        if (frame == Time.FrameCount && scene == active) return;
        if (scene != active)
        {
            // A new scene: nothing pressed, hovered or focused carries over.
            PointerRouter.Reset();
            FocusNavigator.Reset();
        }
        frame = Time.FrameCount;
        scene = active;
        PointerRouter.Route();
        FocusNavigator.Update();
    }
}
