using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Camera;

/// <summary>
/// The window the commando moves inside without moving the camera. When the commando's box pokes out of a side, the
/// window is dragged along by the overshoot; <see cref="velocity"/> is that drag in the last update.
/// </summary>
public struct FocusArea
{
    public Vector2 centre;
    public Vector2 velocity;
    public float left, right, top, bottom;

    /// <summary>A window of the given size standing on the bottom of the box, centred on it horizontally.</summary>
    public FocusArea(Rect targetBounds, Vector2 size)
    {
        float cx = targetBounds.Center.X;
        left = cx - size.X / 2f;
        right = cx + size.X / 2f;
        bottom = targetBounds.YMin;
        top = bottom + size.Y;
        velocity = Vector2.Zero;
        centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
    }

    /// <summary>Drags the window after the box: sideways, then up or down.</summary>
    public void Update(Rect targetBounds)
    {
        float shiftX = 0f;
        if (targetBounds.XMin < left) shiftX = targetBounds.XMin - left;
        else if (targetBounds.XMax > right) shiftX = targetBounds.XMax - right;
        left += shiftX;
        right += shiftX;

        float shiftY = 0f;
        if (targetBounds.YMin < bottom) shiftY = targetBounds.YMin - bottom;
        else if (targetBounds.YMax > top) shiftY = targetBounds.YMax - top;
        top += shiftY;
        bottom += shiftY;

        centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
        velocity = new Vector2(shiftX, shiftY);
    }
}
