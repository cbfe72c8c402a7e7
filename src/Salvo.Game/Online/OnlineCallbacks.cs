using Salvo.Engine;

namespace Salvo.Game.Online;

/// <summary>
/// Runs the back end's callbacks on the main thread. Put it first on "properties": its first-frame and per-frame
/// hooks come before the other online components', so a callback lands at the start of the frame.
/// </summary>
public sealed class OnlineCallbacks : Component
{
    protected override void OnFirstFrame() => OnlineService.Current.Pump();
    protected override void OnFrame() => OnlineService.Current.Pump();
}
