using Salvo.Engine.Rendering;

namespace Salvo.Game.Camera;

/// <summary>
/// Screen shakes asked for by hits, explosions and bosses. Each request puts a new shake on the main camera; the shake
/// runs for its duration in game time and removes itself, and requests that overlap add up.
/// </summary>
public static class CameraPlay
{
    public const float DefaultDuration = 1f;
    public const float DefaultSpeed = 15f;
    public const float DefaultSize = 2f;

    /// <summary>Shakes the main camera; nothing happens in a scene without a camera.</summary>
    /// <summary>Shakes the view, unless the player switched screen shake off in the settings.</summary>
    public static void EarthQuakeShake(float duration, float speed, float size)
    {
        if (MainMenu.Settings.GameSettings.ScreenShake) CameraShake.Shake(duration, speed, size);
    }

    public static void EarthQuakeShake(float duration, float speed) => EarthQuakeShake(duration, speed, DefaultSize);

    public static void EarthQuakeShake(float duration) => EarthQuakeShake(duration, DefaultSpeed, DefaultSize);

    public static void EarthQuakeShake() => EarthQuakeShake(DefaultDuration, DefaultSpeed, DefaultSize);
}
