using System.Numerics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Window;

/// <summary>
/// Where the 16:9 picture sits in a window of any shape: the largest 16:9 rectangle of whole pixels, centred, with
/// black bars on the two spare sides. Converts between window pixels and reference-canvas pixels (1280×720).
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight, int X, int Y, int Width, int Height)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w, h;
        // Compare in integers so that an exact 16:9 window gets no bars from rounding.
        if ((long)ww * ReferenceCanvas.Height > (long)wh * ReferenceCanvas.Width)
        {
            h = wh;
            w = Math.Max(1, (int)Math.Round(wh * (double)ReferenceCanvas.Width / ReferenceCanvas.Height, MidpointRounding.AwayFromZero));
        }
        else
        {
            w = ww;
            h = Math.Max(1, (int)Math.Round(ww * (double)ReferenceCanvas.Height / ReferenceCanvas.Width, MidpointRounding.AwayFromZero));
        }
        return new Letterbox(ww, wh, (ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>Window pixels per canvas pixel, horizontally and vertically.</summary>
    public float ScaleX => Width / (float)ReferenceCanvas.Width;
    public float ScaleY => Height / (float)ReferenceCanvas.Height;

    public Vector2 WindowToCanvas(Vector2 window) => new((window.X - X) / ScaleX, (window.Y - Y) / ScaleY);

    public Vector2 CanvasToWindow(Vector2 canvas) => new(X + canvas.X * ScaleX, Y + canvas.Y * ScaleY);

    /// <summary>True for window points on the picture (not on a bar).</summary>
    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
