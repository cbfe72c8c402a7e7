/*
 * Builds a sheet holding a single sprite, a wooden sign 72 wide and 96 high. Write registers Sign
 * as the painter and returns what the sheet builder writes.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Story;

/// <summary>The tutorial sheet (level pixels): the wooden sign that stands by the path where a control is taught.</summary>
public static class TutorialSheet
{
    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("tutorial", 64);
        s.Add("sign", 72, 96, 0.5f, 0f, Sign);
        return s.Write(outDir);
    }

    static void Sign(SKCanvas c)
    {
        var wood = Col.Hex("a8743e");
        var tex = Draw.TextureShader(Draw.NoiseTexture(64, 6, 71, 1.2f), 1f);
        // The post starts at 44 while the board ends at 52, so the board, painted second, hides
        // the joint.
        using (var post = Geo.RRect(31, 44, 10, 50, 3)) Ink.Shape(c, post, Col.Dark(wood, 0.15f), Ink.Default);
        using (var board = Geo.RRect(6, 8, 60, 44, 6)) Ink.Shape(c, board, wood, new Ink.Style { Texture = tex, TextureAlpha = 0.35f });
        // planks
        Ink.Line(c, new SKPoint(10, 23), new SKPoint(62, 23), Col.A(Col.Dark(wood, 0.5f), 0.6f), 1.5f);
        // Lines at 23 and 37 split the board's 8 to 52 into planks of 15, 14 and 15.
        Ink.Line(c, new SKPoint(10, 37), new SKPoint(62, 37), Col.A(Col.Dark(wood, 0.5f), 0.6f), 1.5f);
        // the painted exclamation mark
        using (var mark = Geo.RRect(32, 14, 8, 19, 3)) Ink.Shape(c, mark, Col.Hex("f4e8c8"), Ink.Thin);
        using (var dot = Geo.Circle(36, 41, 4.5f)) Ink.Shape(c, dot, Col.Hex("f4e8c8"), Ink.Thin);
        // Nails sit 6 pixels in from the sides of the board and 5 from its top and bottom, so they
        // must move with it.
        foreach (var (x, y) in new[] { (12f, 13f), (60f, 13f), (12f, 47f), (60f, 47f) })
        {
            using var nail = Geo.Circle(x, y, 2f);
            Ink.Shape(c, nail, Col.Hex("8a8e96"), Ink.Glossy);
        }
    }
}
