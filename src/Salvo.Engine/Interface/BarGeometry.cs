using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Interface;

/// <summary>Shared arithmetic of sliders and scroll bars: fractions along a direction and the anchors of a part placed along it.</summary>
internal static class BarGeometry
{
    public static bool IsHorizontal(BarDirection d) => d is BarDirection.LeftToRight or BarDirection.RightToLeft;

    /// <summary>How far a canvas point lies along a rectangle in the given direction, 0 at its start and 1 at its end (not clamped).</summary>
    public static float Along(BarDirection d, Vector2 p, Rect r) => d switch
    {
        BarDirection.LeftToRight => r.Width > 0 ? (p.X - r.X) / r.Width : 0,
        BarDirection.RightToLeft => r.Width > 0 ? (r.X + r.Width - p.X) / r.Width : 0,
        BarDirection.TopToBottom => r.Height > 0 ? (p.Y - r.Y) / r.Height : 0,
        _ => r.Height > 0 ? (r.Y + r.Height - p.Y) / r.Height : 0,
    };

    /// <summary>Anchors that cover the fractions <paramref name="from"/>..<paramref name="to"/> along the direction and the whole other axis.</summary>
    public static void Span(BarDirection d, float from, float to, out Vector2 min, out Vector2 max)
    {
        switch (d)
        {
            case BarDirection.LeftToRight: min = new Vector2(from, 0); max = new Vector2(to, 1); break;
            case BarDirection.RightToLeft: min = new Vector2(1 - to, 0); max = new Vector2(1 - from, 1); break;
            case BarDirection.TopToBottom: min = new Vector2(0, from); max = new Vector2(1, to); break;
            default: min = new Vector2(0, 1 - to); max = new Vector2(1, 1 - from); break;
        }
    }

    /// <summary>The key direction (y down) that raises the value, for navigation.</summary>
    public static Vector2 Increase(BarDirection d) => d switch
    {
        BarDirection.LeftToRight => new Vector2(1, 0),
        BarDirection.RightToLeft => new Vector2(-1, 0),
        BarDirection.TopToBottom => new Vector2(0, 1),
        _ => new Vector2(0, -1),
    };
}
