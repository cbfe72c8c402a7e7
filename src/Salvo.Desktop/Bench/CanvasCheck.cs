/*
 * Draws one fixed test picture through the 2D painter, for judging by eye. Sprites are loaded once
 * in OnCreate, and OnInterface redraws the same shapes and text at hard-coded coordinates on each
 * call. A sprite that is null is skipped, so the rest of the picture still appears. Guide-coloured
 * lines mark the bounds or anchors that fills, text and the clip should respect.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Bench;

/// <summary>The canvas half of the painter check: panels, fills, a clip and aligned text.</summary>
public sealed class CanvasCheck : Component
{
    static readonly TextStyle Small = new(20f, Colour.White);
    static readonly TextStyle Title = new(34f, new Colour(1f, 0.9f, 0.3f), TextAlign.Centre, OutlineWidth: 3f, Outline: Colour.Black, Bold: true);
    static readonly Colour Guide = new(1f, 0f, 1f, 0.8f);

    Sprite? panel, header, icon, button;

    protected override void OnCreate()
    {
        panel = Resources.Load<Sprite>("ui/panel");
        header = Resources.Load<Sprite>("ui/panel_header");
        icon = Resources.Load<Sprite>("ui/icon_star");
        button = Resources.Load<Sprite>("ui/button_green_normal");
    }

    protected override void OnInterface(IPainter2D painter)
    {
        // The same sprite is sliced at 360 and 60 wide, so borders that stretch with the width
        // show up side by side.
        if (panel != null) painter.SpriteRect(panel, new Rect(40, 440, 360, 240), Colour.White, sliced: true);
        if (panel != null) painter.SpriteRect(panel, new Rect(420, 440, 60, 240), Colour.White, sliced: true);
        if (header != null) painter.SpriteRect(header, new Rect(40, 400, 440, 60), Colour.White, sliced: true);
        if (button != null)
        {
            // A 0.7 fill covers 210 of the 300 pixels; the outline traces the full rectangle, so
            // the missing part is visible.
            painter.SpriteFilled(button, new Rect(520, 460, 300, 70), Colour.White, FillMethod.Horizontal, 0.7f);
            painter.RectangleOutline(new Rect(520, 460, 300, 70), 2f, Guide);
            painter.SpriteFilled(button, new Rect(840, 440, 90, 220), Colour.White, FillMethod.Vertical, 0.4f);
            painter.RectangleOutline(new Rect(840, 440, 90, 220), 2f, Guide);
        }
        if (icon != null)
        {
            // 0.65 of a turn is 234 degrees; the next icon sweeps 108 degrees the other way.
            painter.SpriteFilled(icon, new Rect(960, 450, 144, 144), Colour.White, FillMethod.Radial360, 0.65f);
            painter.SpriteFilled(icon, new Rect(1120, 450, 144, 144), new Colour(0.5f, 0.8f, 1f), FillMethod.Radial360, 0.3f, clockwise: false);
            painter.Sprite(icon, new Vector2(600, 620), Vector2.One, 0f, Colour.White);
        }

        painter.Text("Painter check", new Vector2(640, 12), Title);
        // All three texts below anchor at x 1000, so they should start at, straddle and end at
        // this line.
        painter.Line(new Vector2(1000, 60), new Vector2(1000, 170), 1f, Guide);
        painter.Text("left", new Vector2(1000, 70), Small);
        painter.Text("centre", new Vector2(1000, 105), Small with { Align = TextAlign.Centre });
        painter.Text("right", new Vector2(1000, 140), Small with { Align = TextAlign.Right });

        var clip = new Rect(60, 480, 320, 60);
        painter.PushClip(clip);
        // Larger than the clip on all four sides, so only the part within x 60 to 380 and y 480 to
        // 540 should show.
        painter.Rectangle(new Rect(0, 470, 1280, 80), new Colour(0f, 0f, 0f, 0.35f));
        painter.Text("A clipped line of text that runs well past its box on the right", new Vector2(70, 495), Small);
        // Popped before the outline, or the later shapes would be clipped too.
        painter.PopClip();
        painter.RectangleOutline(clip, 1f, Guide);

        painter.Circle(new Vector2(720, 620), 30f, new Colour(0.3f, 0.9f, 1f, 0.8f));
        painter.Rectangle(new Rect(770, 595, 50, 50), new Colour(1f, 0.5f, 0.1f));
        var wrap = Small with { WrapWidth = 200f };
        painter.Text("Wrapped text in a box two hundred pixels wide.", new Vector2(60, 560), wrap);
    }
}
