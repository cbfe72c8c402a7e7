/*
 * Converts between an angle in degrees, counter-clockwise from +X, and a unit vector: 90 gives
 * about (0, 1), and angles come back between -180 and 180.
 */
using System.Numerics;

namespace Salvo.Game.Effects;

/// <summary>Angles to directions and back, in degrees.</summary>
public static class UltiHelper
{
    public static Vector2 AngleToVector2(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    public static float Vector2ToAngle(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
}
