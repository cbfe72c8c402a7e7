using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.Tests.Support;

/// <summary>A listener that writes "label:event" to the journal.</summary>
public sealed class ListenerProbe : Component, IListener
{
    public string Label = "";

    public void IPlay() => Journal.Add(Label + ":play");
    public void ISuccess() => Journal.Add(Label + ":success");
    public void IPause() => Journal.Add(Label + ":pause");
    public void IUnPause() => Journal.Add(Label + ":unpause");
    public void IGameOver() => Journal.Add(Label + ":gameover");
    public void IOnRespawn() => Journal.Add(Label + ":respawn");
    public void IOnStopMovingOn() => Journal.Add(Label + ":stop-on");
    public void IOnStopMovingOff() => Journal.Add(Label + ":stop-off");
}
