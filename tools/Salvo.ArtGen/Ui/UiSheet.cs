/*
 * Defines every sprite of the interface sheet and how it is painted. Write registers each one with
 * a SheetBuilder, giving its name, pixel size, pivot, paint callback and, for stretchable pieces,
 * nine-slice borders, and then has the builder write the output. The private methods paint in the
 * sprite's own pixel coordinates, mostly by stacking a darker base, a face and a translucent
 * gloss, so their order of calls is the layering. Glyphs come from Icons and stars from ItemArt.
 * Sprite names are built from the state and icon lists, so editing a list entry renames sprites.
 */
using Salvo.ArtGen.Core;
using Salvo.ArtGen.Items;
using SkiaSharp;

namespace Salvo.ArtGen.Ui;

/// <summary>
/// The interface skin (pixelsPerUnit 1, sized for a 1280x720 canvas): nine-slice panels and buttons
/// with their borders in the atlas, round buttons, the on-screen stick and action buttons, and icons.
/// </summary>
public static class UiSheet
{
    static readonly SKColor Frame = Col.Hex("5a6270");
    static readonly SKColor Outline = Col.Hex("161220");

    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("ui", 1);
        s.Add("panel", 128, 128, 0.5f, 0.5f, c => Panel(c, 128, 128, Col.Hex("39424e"), Frame), [36, 36, 36, 36]);
        s.Add("panel_light", 128, 128, 0.5f, 0.5f, c => Panel(c, 128, 128, Col.Hex("e8dcc0"), Col.Hex("8a6a44")), [36, 36, 36, 36]);
        s.Add("panel_header", 256, 72, 0.5f, 0.5f, Header, [56, 20, 56, 24]);
        s.Add("panel_inset", 96, 96, 0.5f, 0.5f, c => Inset(c, 96, 96), [24, 24, 24, 24]);
        // Each entry yields three sprites, one for each button shape. dy moves only the face and
        // its gloss down, so the pressed state sinks by 4 px while the base stays in place.
        foreach (var (state, col, dy) in new[] { ("normal", "f2a93a", 0f), ("hover", "ffc45a", 0f), ("pressed", "d8862a", 4f), ("disabled", "8a8e96", 0f) })
        {
            s.Add($"button_{state}", 192, 80, 0.5f, 0.5f, c => Button(c, 192, 80, Col.Hex(col), dy, state == "disabled"), [28, 28, 28, 32]);
            // Live states blend the state's orange into green, so hover and pressed still differ
            // from normal. The disabled state uses the plain grey, the same as button_disabled.
            s.Add($"button_green_{state}", 192, 80, 0.5f, 0.5f, c => Button(c, 192, 80, state == "disabled" ? Col.Hex(col) : Col.Mix(Col.Hex("5ac84a"), Col.Hex(col), 0.25f), dy, state == "disabled"), [28, 28, 28, 32]);
            s.Add($"button_round_{state}", 104, 108, 0.5f, 0.5f, c => RoundButton(c, 52, 52, 46, Col.Hex(col), dy, state == "disabled"));
        }
        s.Add("stick_base", 220, 220, 0.5f, 0.5f, StickBase);
        s.Add("stick_knob", 110, 110, 0.5f, 0.5f, c => Knob(c, 55, 55, 48));
        // The name serves both as sprite suffix and as the icon passed to Icons.Draw, so it must
        // match a case there; otherwise the button comes out without a glyph.
        foreach (var (name, col) in new[] { ("jump", "4aa0e8"), ("fire", "e84a3a"), ("grenade", "5a8a3a"), ("melee", "c87a2a"), ("dart", "3ac0c8"), ("switch", "8a6ae0") })
            s.Add($"action_{name}", 132, 136, 0.5f, 0.5f, c =>
            {
                // Alpha 0.82 makes the button itself partly transparent, while the glyph on top is
                // drawn without that fade.
                RoundButton(c, 66, 66, 58, Col.Hex(col), 0, false, 0.82f);
                Icons.Draw(c, name, 66, 64, 72);
            });
        // A size of 64 draws the glyphs at scale 1 and leaves 4 px around the box in the 72 px
        // cell. These names must match cases in Icons.Draw too.
        foreach (var icon in new[] { "ammo", "grenade", "lives", "key", "dart", "coin", "star", "pause", "play", "next", "restart", "home", "close", "sound_on", "sound_off", "music_on", "music_off", "shop", "video", "lock" })
            s.Add($"icon_{icon}", 72, 72, 0.5f, 0.5f, c => Icons.Draw(c, icon, 36, 36, 64));
        s.Add("star_full", 112, 112, 0.5f, 0.5f, c => ItemArt.Star(c, 56, 58, 50));
        s.Add("star_empty", 112, 112, 0.5f, 0.5f, c => ItemArt.Star(c, 56, 58, 50, false));
        s.Add("level_locked", 128, 132, 0.5f, 0.5f, c => LevelButton(c, Col.Hex("6a707c"), "lock", 0));
        s.Add("level_open", 128, 132, 0.5f, 0.5f, c => LevelButton(c, Col.Hex("f2a93a"), null, 0));
        // The stars a passed level earned are drawn over the button by the game, not baked into it.
        s.Add("level_passed", 128, 132, 0.5f, 0.5f, c => LevelButton(c, Col.Hex("5ac84a"), null, 0));
        s.Add("spinner", 96, 96, 0.5f, 0.5f, Spinner);
        s.Add("progress_frame", 400, 44, 0.5f, 0.5f, ProgressFrame, [20, 20, 20, 20]);
        // Measures 12 px less than the frame in both directions (388 by 32 against 400 by 44), a 6
        // px rim when centred. The horizontal pivot is 0 instead of 0.5, so the bar is anchored at
        // one end rather than in its middle.
        s.Add("progress_fill", 388, 32, 0f, 0.5f, ProgressFill, [14, 14, 14, 14]);
        s.Add("health_frame", 128, 24, 0.5f, 0.5f, c => Bar(c, 128, 24, Col.Hex("2a2430")), [10, 10, 10, 10]);
        // Follows the same scheme as the progress bar with a 2 px rim: 124 by 20 inside 128 by 24.
        s.Add("health_fill", 124, 20, 0f, 0.5f, c => Bar(c, 124, 20, Col.Hex("e8383a")), [8, 8, 8, 8]);
        return s.Write(outDir);
    }

    static void Panel(SKCanvas c, int w, int h, SKColor fill, SKColor frame)
    {
        // For a 128 px panel the frame spans 3 to 125 across and 3 to 123 down, leaving space at
        // the bottom for the shadow. The inner plate runs from 13 to 115 and 13 to 113, so the
        // visible frame is 10 px wide on all sides.
        using var outer = Geo.RRect(3, 3, w - 6, h - 8, 22);
        Ink.DropShadow(c, w / 2f, h - 6, w / 2f - 8, 4, 90);
        Ink.Shape(c, outer, frame, new Ink.Style { Outline = 3.5f, Rim = 6, Light = 0.4f, Shade = 0.45f, OutlineColor = Outline });
        using var inner = Geo.RRect(13, 13, w - 26, h - 28, 14);
        Ink.Shape(c, inner, fill, new Ink.Style { Outline = 2.5f, Rim = 5, Light = 0.15f, Shade = 0.2f, OutlineColor = Col.Outline(fill), Texture = Core.Draw.TextureShader(Textures.Get(201, 8f)), TextureAlpha = 0.15f });
        // Rivets go on last, over the corners of the inner plate. The farthest reaches 21.5 px in
        // from an edge, inside the 36 px nine-slice borders, so they keep their shape when a panel
        // is stretched.
        foreach (var (x, y) in new[] { (14f, 14f), (w - 14f, 14f), (14f, h - 17f), (w - 14f, h - 17f) })
            Ink.Shape(c, Geo.Circle(x, y, 4.5f), Col.Light(frame, 0.35f), new Ink.Style { Outline = 1.6f, Rim = 1.5f, Gloss = true, OutlineColor = Outline });
    }

    static void Inset(SKCanvas c, int w, int h)
    {
        using var r = Geo.RRect(2, 2, w - 4, h - 4, 14);
        Ink.Shape(c, r, Col.Hex("262c36"), new Ink.Style { Outline = 2.5f, Rim = 6, Light = 0f, Shade = 0.5f, OutlineColor = Outline });
        // inner shadow along the top-left reads as recessed
        c.Save(); c.ClipPath(r, SKClipOperation.Intersect, true);
        // The rectangle is as large as the whole sprite but shifted by 6, so its right and bottom
        // edges fall outside the clip and only the top and left strokes remain visible.
        Ink.Stroke(c, Geo.RRect(6, 6, w, h, 14), Col.A(Col.Hex("0a0810"), 0.6f), 6);
        c.Restore();
    }

    static void Header(SKCanvas c)
    {
        // Both short ends are notched by 12 px, from 4 in to 16 on the left and from 252 in to 240
        // on the right, which gives the ribbon its swallowtail shape.
        using var ribbon = Geo.RoundPoly(6, new SKPoint(4, 12), new SKPoint(252, 12), new SKPoint(240, 36), new SKPoint(252, 62), new SKPoint(4, 62), new SKPoint(16, 36));
        Ink.Shape(c, ribbon, Col.Hex("c8382c"), new Ink.Style { Outline = 3.5f, Rim = 6, Light = 0.35f, OutlineColor = Outline });
        Ink.Line(c, new SKPoint(30, 20), new SKPoint(226, 20), Col.A(SKColors.White, 0.35f), 3);
        Ink.Stroke(c, Geo.RRect(26, 17, 204, 40, 6), Col.A(Col.Hex("ffd8a0"), 0.45f), 1.5f);
    }

    static void Button(SKCanvas c, int w, int h, SKColor col, float dy, bool disabled)
    {
        // raised base (the part that shows under a raised face)
        using var baseShape = Geo.RRect(4, 10, w - 8, h - 14, 22);
        Ink.Shape(c, baseShape, Col.Dark(col, 0.5f), new Ink.Style { Outline = 3.5f, Rim = 3, OutlineColor = Outline });
        // With h = 80 the base ends at y = 76 and the face at 68, so 8 px of base show below it.
        // Pressed, with dy = 4, the face ends at 72 and only 4 px show.
        using var face = Geo.RRect(4, 4 + dy, w - 8, h - 16, 22);
        Ink.Shape(c, face, col, new Ink.Style { Outline = 3.5f, Rim = 7, Light = disabled ? 0.15f : 0.4f, Shade = 0.35f, OutlineColor = Outline });
        if (!disabled)
        {
            using var gloss = Geo.RRect(16, 9 + dy, w - 32, (h - 16) * 0.32f, 10);
            // The highlight dims from 0.32 to 0.18 when the face is pushed down; disabled buttons
            // have none at all.
            Ink.Flat(c, gloss, Col.A(SKColors.White, dy > 0 ? 0.18f : 0.32f));
        }
    }

    static void RoundButton(SKCanvas c, float cx, float cy, float r, SKColor col, float dy, bool disabled, float alpha = 1)
    {
        using var baseShape = Geo.Circle(cx, cy + 5, r);
        Ink.Shape(c, baseShape, Col.A(Col.Dark(col, 0.5f), alpha), new Ink.Style { Outline = 3.5f, Rim = 3, OutlineColor = Col.A(Outline, alpha) });
        // The face's centre is 6 px above that of the base at rest and 2 px above it with dy = 4,
        // so pressing hides most of the rim. Alpha is applied to every layer's colour and outline
        // separately.
        using var face = Geo.Circle(cx, cy - 1 + dy, r);
        Ink.Shape(c, face, Col.A(col, alpha), new Ink.Style { Outline = 3.5f, Rim = r * 0.16f, Light = disabled ? 0.15f : 0.4f, Shade = 0.38f, OutlineColor = Col.A(Outline, alpha) });
        if (!disabled)
        {
            using var gloss = Geo.Oval(cx - r * 0.1f, cy - r * 0.45f + dy, r * 0.62f, r * 0.32f);
            Ink.Flat(c, gloss, Col.A(SKColors.White, 0.28f * alpha));
        }
    }

    static void StickBase(SKCanvas c)
    {
        using var ring = Geo.Circle(110, 110, 104);
        Ink.Shape(c, ring, Col.A(Col.Hex("2a303a"), 0.6f), new Ink.Style { Outline = 4, Rim = 10, Light = 0.2f, OutlineColor = Col.A(Outline, 0.8f) });
        Ink.Stroke(c, Geo.Circle(110, 110, 80), Col.A(SKColors.White, 0.25f), 3);
        foreach (float a in new[] { 0f, 90, 180, 270 })
        {
            // Each arrow head has its tip at radius 94 and its base corners on the radius-80 ring,
            // 7 degrees to either side, which makes it about 19 px wide and keeps it inside the
            // outer circle of 104.
            var tip = Geo.Polar(new SKPoint(110, 110), a, 94);
            var l = Geo.Polar(new SKPoint(110, 110), a - 7, 80);
            var r = Geo.Polar(new SKPoint(110, 110), a + 7, 80);
            Ink.Shape(c, Geo.Poly(tip, l, r), Col.A(Col.Hex("e8e4d8"), 0.8f), new Ink.Style { Outline = 2, Rim = 1.5f, OutlineColor = Col.A(Outline, 0.8f) });
        }
    }

    static void Knob(SKCanvas c, float cx, float cy, float r)
    {
        using var k = Geo.Circle(cx, cy + 2, r);
        Ink.Shape(c, k, Col.Hex("d8dce4"), new Ink.Style { Outline = 4, Rim = 10, Light = 0.45f, Shade = 0.45f, OutlineColor = Outline });
        for (int i = 0; i < 3; i++)
            Ink.Stroke(c, Geo.Circle(cx, cy + 2, r * (0.25f + i * 0.2f)), Col.A(Col.Hex("8a909c"), 0.6f), 2);
        using var gloss = Geo.Oval(cx - r * 0.15f, cy - r * 0.45f, r * 0.55f, r * 0.28f);
        Ink.Flat(c, gloss, Col.A(SKColors.White, 0.4f));
    }

    static void LevelButton(SKCanvas c, SKColor col, string? icon, int stars)
    {
        using var baseShape = Geo.RRect(8, 14, 112, 110, 24);
        Ink.Shape(c, baseShape, Col.Dark(col, 0.5f), new Ink.Style { Outline = 3.5f, Rim = 3, OutlineColor = Outline });
        using var face = Geo.RRect(8, 8, 112, 108, 24);
        Ink.Shape(c, face, col, new Ink.Style { Outline = 3.5f, Rim = 8, Light = 0.4f, Shade = 0.35f, OutlineColor = Outline });
        using var gloss = Geo.RRect(20, 14, 88, 28, 12);
        Ink.Flat(c, gloss, Col.A(SKColors.White, 0.25f));
        if (icon != null) Icons.Draw(c, icon, 64, 62, 70);
        // Zero stars draws no row at all, not three empty ones. With stars = 2, positions 0 and 1
        // are full and 2 is empty, at x = 34, 64 and 94, the middle one 4 px lower.
        for (int i = 0; i < 3 && stars > 0; i++)
            ItemArt.Star(c, 34 + i * 30, 104 + (i == 1 ? 4 : 0), 15, i < stars);
    }

    static void Spinner(SKCanvas c)
    {
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30 - 90;
            var p = Geo.Polar(new SKPoint(48, 48), a, 34);
            // Dividing by 11 lets the twelfth dot reach exactly 1. Dots grow from radius 4 to 9
            // and from 0.25 to full opacity around the ring, so the brightest ends up next to the
            // faintest and turning the sprite reads as a chase.
            float t = i / 11f;
            Ink.Shape(c, Geo.Circle(p.X, p.Y, 4 + 5 * t), Col.A(Col.Mix(Col.Hex("f2a93a"), Col.Hex("fff2c0"), t), 0.25f + 0.75f * t), new Ink.Style { Outline = 2, Rim = 2, OutlineColor = Col.A(Outline, 0.3f + 0.7f * t) });
        }
    }

    static void ProgressFrame(SKCanvas c)
    {
        using var r = Geo.RRect(2, 2, 396, 40, 20);
        Ink.Shape(c, r, Col.Hex("2a303a"), new Ink.Style { Outline = 3.5f, Rim = 5, Light = 0.2f, OutlineColor = Outline });
        c.Save(); c.ClipPath(r, SKClipOperation.Intersect, true);
        // Uses the same trick as Inset: the shifted rectangle's right and bottom edges lie beyond
        // the clip, leaving a shadow along the top and left.
        Ink.Stroke(c, Geo.RRect(6, 6, 400, 40, 20), Col.A(Col.Hex("0a0810"), 0.6f), 5);
        c.Restore();
    }

    static void ProgressFill(SKCanvas c)
    {
        using var r = Geo.RRect(1, 1, 386, 30, 15);
        Ink.Shape(c, r, Col.Hex("f2b23a"), new Ink.Style { Outline = 2, Rim = 5, Light = 0.45f, OutlineColor = Col.Hex("6a3a08") });
        c.Save(); c.ClipPath(r, SKClipOperation.Intersect, true);
        // Slanted stripes 14 px wide repeat every 28 px, so stripe and gap are equal, and each
        // leans 16 px to the right over the bar's height. The loop overshoots both ends and the
        // clip trims the stripes to the rounded bar.
        for (float x = -30; x < 400; x += 28)
            Ink.Flat(c, Geo.Poly(new SKPoint(x, 32), new SKPoint(x + 14, 32), new SKPoint(x + 30, 0), new SKPoint(x + 16, 0)), Col.A(SKColors.White, 0.18f));
        Ink.Flat(c, Geo.RRect(10, 4, 368, 8, 4), Col.A(SKColors.White, 0.35f));
        c.Restore();
    }

    static void Bar(SKCanvas c, int w, int h, SKColor col)
    {
        // A radius of half the height gives fully round ends: 10.5 px for the 24 px frame and 8.5
        // px for the 20 px fill.
        using var r = Geo.RRect(1.5f, 1.5f, w - 3, h - 3, (h - 3) / 2f);
        Ink.Shape(c, r, col, new Ink.Style { Outline = 2.2f, Rim = 3, Light = 0.4f, OutlineColor = Outline });
    }
}
