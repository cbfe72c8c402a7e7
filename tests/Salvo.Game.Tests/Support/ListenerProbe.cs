using Salvo.Engine;
using Salvo.Game.Shared;

namespace Salvo.Game.Tests.Support;

/// <summary>A listener that writes "label:event" to the journal.</summary>
public sealed class ListenerProbe : Component, IListener
{
    /// <summary>
    /// Give each probe its own label; with the empty default an entry reads ":play" and cannot be
    /// told from another probe's.
    /// </summary>
    public string Label = "";

    public void OnPlay() => Journal.Add(Label + ":play");
    public void OnSuccess() => Journal.Add(Label + ":success");
    public void OnPause() => Journal.Add(Label + ":pause");
    public void OnUnPause() => Journal.Add(Label + ":unpause");
    public void OnGameOver() => Journal.Add(Label + ":gameover");
    public void OnRespawn() => Journal.Add(Label + ":respawn");
    public void OnStopMovingOn() => Journal.Add(Label + ":stop-on");
    public void OnStopMovingOff() => Journal.Add(Label + ":stop-off");
}
