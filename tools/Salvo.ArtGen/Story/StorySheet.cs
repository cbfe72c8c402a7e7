using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Story;

/// <summary>
/// The story sheet (interface pixels): the speakers' portraits for the dialog panel, the four panels of the
/// opening comic and the panels of the comics between the worlds and of the ending. Characters are the level characters' own painter, drawn larger.
/// </summary>
public static class StorySheet
{
    public const int PortraitSize = 176, PanelW = 560, PanelH = 292;

    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("story", 1);
        s.Add("portrait_commando", PortraitSize, PortraitSize, 0.5f, 0.5f, c => Portrait(c, Cast.Commando, Weapon.Rifle, Col.Hex("3f6a8a"), Face.Calm));
        s.Add("portrait_radio", PortraitSize, PortraitSize, 0.5f, 0.5f, c => Portrait(c, StoryCast.RadioOperator, Weapon.None, Col.Hex("6a7a3a"), Face.Grin));
        s.Add("portrait_general", PortraitSize, PortraitSize, 0.5f, 0.5f, c => Portrait(c, StoryCast.General, Weapon.Pistol, Col.Hex("8a3a2a"), Face.Grin, 2.4f, 1.62f));
        s.Add("comic_hq", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, ComicPanels.Headquarters));
        s.Add("comic_general", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, ComicPanels.General));
        s.Add("comic_drop", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, ComicPanels.Drop));
        s.Add("comic_go", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, ComicPanels.Go));
        s.Add("comic_desert_arrival", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, WorldPanels.DesertArrival));
        s.Add("comic_desert_fort", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, WorldPanels.DesertFort));
        s.Add("comic_snow_arrival", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, WorldPanels.SnowArrival));
        s.Add("comic_snow_base", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, WorldPanels.SnowBase));
        s.Add("comic_general_beaten", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, WorldPanels.GeneralBeaten));
        s.Add("comic_home", PanelW, PanelH, 0.5f, 0.5f, c => ComicFrame(c, WorldPanels.Home));
        s.Add("bubble", 96, 72, 0.5f, 0.5f, Bubble, border: new[] { 24, 24, 24, 24 });
        return s.Write(outDir);
    }

    /// <summary>A head-and-shoulders picture in a round-cornered frame over a coloured ground with a soft sun.</summary>
    static void Portrait(SKCanvas c, Outfit o, Weapon weapon, SKColor ground, Face face, float scale = 2.9f, float feet = 1.55f)
    {
        const float m = 6, size = PortraitSize;
        using var frame = Geo.RRect(m, m, size - 2 * m, size - 2 * m, 18);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        using (var bg = new SKPaint { IsAntialias = true })
        {
            bg.Shader = SKShader.CreateRadialGradient(new SKPoint(size * 0.35f, size * 0.3f), size * 0.9f,
                [Col.Light(ground, 0.45f), ground, Col.Dark(ground, 0.5f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, size, size, bg);
        }
        var pose = CommandoAnimations.Stand(weapon == Weapon.None ? 0 : -20);
        pose.Face = face;
        pose.Torso = 4;
        c.Save();
        c.Translate(size * 0.52f, size * feet);
        c.Scale(scale);
        CharacterPainter.Draw(c, o, pose, weapon);
        c.Restore();
        c.Restore();
        using var ink = Ink.StrokePaint(Col.Outline(ground), 5f);
        c.DrawPath(frame, ink);
        using var rim = Ink.StrokePaint(Col.A(SKColors.White, 0.35f), 2f);
        using var inner = Geo.RRect(m + 4, m + 4, size - 2 * m - 8, size - 2 * m - 8, 14);
        c.DrawPath(inner, rim);
    }

    /// <summary>A comic panel: the picture clipped to a gutter, with a heavy ink border.</summary>
    static void ComicFrame(SKCanvas c, Action<SKCanvas, float, float> picture)
    {
        const float g = 5;
        float w = PanelW - 2 * g, h = PanelH - 2 * g;
        using var frame = Geo.Rect(g, g, w, h);
        c.Save();
        c.ClipPath(frame, SKClipOperation.Intersect, true);
        c.Translate(g, g);
        picture(c, w, h);
        c.Restore();
        using var ink = Ink.StrokePaint(Col.Hex("1a1424"), 6f);
        c.DrawPath(frame, ink);
    }

    /// <summary>The speech bubble behind a line (nine-slice): cream with an ink edge.</summary>
    static void Bubble(SKCanvas c)
    {
        using var shape = Geo.RRect(4, 4, 88, 64, 20);
        Ink.Shape(c, shape, Col.Hex("f4ecd6"), Ink.Thin);
    }
}
