using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// Text in the widget's rectangle: aligned left, centre or right and top, middle or bottom, optionally wrapped at the
/// rectangle's width and outlined. The size is in canvas pixels and follows the widget's scale. Labels do not catch the
/// pointer unless <see cref="Widget.RaycastTarget"/> is set, so a label on a button lets the button take the press.
/// </summary>
public class Label : Widget
{
    public string Text = "";
    public float FontSize = 24f;
    public Colour Colour = Colour.White;
    public TextAlign Align = TextAlign.Left;
    public VerticalAlign VerticalAlign = VerticalAlign.Top;
    public bool Wrap;
    public float OutlineWidth;
    public Colour OutlineColour = Colour.Black;
    public bool Bold;

    protected internal override void Paint(IPainter2D painter, in PaintArgs args)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var colour = Faded(Colour, args.Alpha);
        if (colour.A <= 0.001f) return;
        var rect = args.Rect;
        float scale = MathF.Abs(args.Scale.Y);
        var style = new TextStyle(FontSize * scale, colour, Align, Wrap ? rect.Width : 0, OutlineWidth * scale, Faded(OutlineColour, args.Alpha), Bold);
        float x = Align switch
        {
            TextAlign.Centre => rect.X + rect.Width * 0.5f,
            TextAlign.Right => rect.X + rect.Width,
            _ => rect.X,
        };
        float y = rect.Y;
        if (VerticalAlign != VerticalAlign.Top)
        {
            float h = painter.MeasureText(Text, style).Y;
            y = VerticalAlign == VerticalAlign.Middle ? rect.Y + (rect.Height - h) * 0.5f : rect.Y + rect.Height - h;
        }
        painter.Text(Text, new Vector2(x, y), style);
    }
}
