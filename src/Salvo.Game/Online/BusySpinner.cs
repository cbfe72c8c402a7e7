using Salvo.Engine;

namespace Salvo.Game.Online;

/// <summary>Turns the busy indicator in real time, so it spins while a level is paused too.</summary>
public sealed class BusySpinner : Component
{
    /// <summary>Degrees per second, clockwise on screen.</summary>
    public float speed = 240f;

    protected override void OnFrame()
    {
        var e = Transform.LocalEulerAngles;
        e.Z = (e.Z - speed * Time.UnscaledDeltaTime) % 360f;
        Transform.LocalEulerAngles = e;
    }
}
