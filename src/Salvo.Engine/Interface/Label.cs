using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Interface;

/// <summary>
/// Text in the widget's rectangle: aligned left, centre or right and top, middle or bottom, optionally wrapped at the
/// rectangle's width and outlined. The size is in canvas pixels and follows the widget's scale. Labels do not catch the
/// pointer unless <see cref="Widget.RaycastTarget"/> is set, so a label on a button lets the button take the press.
/// An unwrapped text wider than the rectangle is drawn smaller, down to <see cref="MinShrink"/> of its size, so a long
/// translation stays inside its button or frame instead of running over it.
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
    /// <summary>Draw an unwrapped text that is too wide for the rectangle smaller (never below <see cref="MinShrink"/>).</summary>
    public bool ShrinkToFit = true;
    /// <summary>
    /// How many characters of <see cref="Text"/> show, from its start (-1: all). The rest keep their place unseen, so a
    /// line typing itself out is laid out (and drawn) as the whole line from its first letter.
    /// </summary>
    public int ShownCharacters = -1;

    /// <summary>The part of the text a reader sees now.</summary>
    public string ShownText => ShownCharacters < 0 || ShownCharacters >= Text.Length ? Text : Text[..ShownCharacters];

    /// <summary>The smallest a text is drawn to fit, as a share of <see cref="FontSize"/>; below it, it would be hard to read.</summary>
    public const float MinShrink = 0.7f;

    /// <summary>How much a text <paramref name="textWidth"/> wide is scaled to fit <paramref name="boxWidth"/> (1 when it fits).</summary>
    public static float FitScale(float textWidth, float boxWidth) =>
        textWidth <= boxWidth || textWidth <= 0f || boxWidth <= 0f ? 1f : MathF.Max(MinShrink, boxWidth / textWidth);

    // The scale of the last paint, and the last one held for two paints in a row.
    float lastScale = float.NaN, settledScale;

    /// <summary>
    /// The scale the text is laid out and drawn at. While the label's scale changes from paint to paint (a panel
    /// popping in or growing as it fades), the text keeps the size it last settled at and is drawn stretched: a text
    /// laid out at every size it passes through was a new drawing of it every frame.
    /// </summary>
    float LayoutScale(float scale)
    {
        bool holding = scale == lastScale;
        lastScale = scale;
        if (holding || settledScale <= 0f) settledScale = scale;
        // Stretched too far from its drawing it would blur (or waste pixels): it is laid out again at the next
        // quarter-octave step, so a pop-in from nothing makes a few small drawings rather than one per frame.
        else if (scale > settledScale * MaxStretch || scale < settledScale * MinStretch)
            settledScale = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(scale) * 4f) / 4f);
        return settledScale;
    }

    const float MaxStretch = 1.25f, MinStretch = 0.5f;

    protected internal override void Paint(IPainter2D painter, in PaintArgs args)
    {
        if (string.IsNullOrEmpty(Text) || ShownCharacters == 0) return;
        var colour = Faded(Colour, args.Alpha);
        if (colour.A <= 0.001f) return;
        var rect = args.Rect;
        float scale = MathF.Abs(args.Scale.Y);
        float laid = LayoutScale(scale);
        // How much larger than laid out it is drawn (1 once the scale holds still).
        float stretch = laid > 0f ? scale / laid : 1f;
        var style = new TextStyle(FontSize * laid, colour, Align, Wrap ? rect.Width / stretch : 0, OutlineWidth * laid, Faded(OutlineColour, args.Alpha), Bold);
        if (ShrinkToFit && !Wrap && rect.Width > 0f)
        {
            float fit = FitScale(painter.MeasureText(Text, style).X * stretch, rect.Width);
            if (fit < 1f) style = style with { Size = style.Size * fit };
        }
        float x = Align switch
        {
            TextAlign.Centre => rect.X + rect.Width * 0.5f,
            TextAlign.Right => rect.X + rect.Width,
            _ => rect.X,
        };
        float y = rect.Y;
        if (VerticalAlign != VerticalAlign.Top)
        {
            float h = painter.MeasureText(Text, style).Y * stretch;
            y = VerticalAlign == VerticalAlign.Middle ? rect.Y + (rect.Height - h) * 0.5f : rect.Y + rect.Height - h;
        }
        var at = new Vector2(x, y);
        if (stretch != 1f) painter.TextStretched(Text, at, style, stretch);
        else if (ShownCharacters > 0 && ShownCharacters < Text.Length) painter.TextPart(Text, ShownCharacters, at, style);
        else painter.Text(Text, at, style);
    }
}
