/*
 * Holds the helpers shared by ComicPanels and WorldPanels. They paint straight onto the given
 * canvas, so callers go from sky to hills to figures.
 */
using Salvo.ArtGen.Backgrounds;
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Story;

/// <summary>The strokes every comic panel is built from: a flat ink style, a sky gradient, a ridge of hills and a
/// posed figure.</summary>
internal static class PanelPaint
{
    public static readonly Ink.Style Flat = new() { Outline = 0, Rim = 8, Light = 0.16f, Shade = 0.2f, Gradient = 0f };

    public static void Sky(SKCanvas c, float w, float h, params string[] stops)
    {
        using var p = new SKPaint();
        // No positions are given, so the colours spread evenly from top to bottom: three stops sit
        // at 0, h / 2 and h.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), stops.Select(Col.Hex).ToArray(), SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, p);
    }

    public static void Hills(SKCanvas c, float w, float h, float baseY, float amp, int cells, uint seed, SKColor col, float outline = 0, bool sharp = true)
    {
        using var path = Ridge.Path((int)w, (int)h, baseY, amp, cells, seed, sharp);
        Ink.Shape(c, path, col, new Ink.Style { Outline = outline, Rim = 10, Light = 0.18f, Shade = 0.22f, Gradient = 0f, OutlineColor = Col.Dark(col, 0.45f) });
    }

    public static void Figure(SKCanvas c, Outfit o, Pose pose, Weapon weapon, float x, float feetY, float scale, bool faceLeft = false)
    {
        c.Save();
        c.Translate(x, feetY);
        // A negative x scale mirrors the figure around x. Translating first keeps x and feetY in
        // panel pixels; Save and Restore stop the transform reaching later strokes.
        c.Scale(faceLeft ? -scale : scale, scale);
        CharacterPainter.Draw(c, o, pose, weapon);
        c.Restore();
    }
}
