/*
 * Builds the decoration bitmaps for one theme, each painted on a 64 by 64 canvas and wrapped in a
 * TileDef marked "decor". All picks a set of painters by surface kind, appends the ones shared by
 * all surfaces, and D turns each painter into a bitmap through Draw.Bitmap. Painters lay shapes
 * from back to front, so the order of statements decides what covers what. They share just the
 * read-only theme; those with irregular shapes create their own Rng from a string, so adding or
 * reordering draws inside one painter changes its later shapes but not another painter's.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Tiles;

/// <summary>Non-colliding decorations standing on (or hanging from) 64 px tiles.</summary>
public sealed class DecorTiles
{
    /// <summary>
    /// Width and height of each bitmap. The painters use literal coordinates laid out for 64, so
    /// changing this alone crops or pads the art instead of scaling it.
    /// </summary>
    const int S = 64;
    /// <summary>
    /// Baseline for plants that grow upwards; y increases downwards, so 63 is one pixel above the
    /// bottom edge. Several painters write their base as a literal 62 or 63 instead, so moving this
    /// constant does not move them.
    /// </summary>
    const float Ground = 63f;
    /// <summary>
    /// Supplies the palette, the surface kind that selects variants, and the name and seed that
    /// Rock uses.
    /// </summary>
    readonly TileTheme _t;

    public DecorTiles(TileTheme theme) => _t = theme;

    /// <summary>
    /// Lazy iterator: a decoration is painted when the caller reaches it, and enumerating again
    /// paints it again. Names do not include the theme, so two themes both yield "decor_rock" and
    /// the caller has to keep their results apart.
    /// </summary>
    public IEnumerable<TileDef> All()
    {
        switch (_t.Surface)
        {
            case SurfaceKind.Grass:
                yield return D("decor_fern", Fern);
                yield return D("decor_flowers", FlowerBush);
                yield return D("decor_mushrooms", Mushrooms);
                yield return D("decor_vine", Vine);
                break;
            case SurfaceKind.Sand:
                yield return D("decor_cactus", Cactus);
                yield return D("decor_dry_bush", DryBush);
                yield return D("decor_skull", Skull);
                yield return D("decor_urn", Urn);
                break;
            // Takes Snow and any kind other than Grass or Sand. Rock, Crate, Barrel and Sign test
            // for Snow explicitly, so a new kind would get this set together with their non-snow
            // variants.
            default:
                yield return D("decor_pine", Pine);
                yield return D("decor_snow_bush", SnowBush);
                yield return D("decor_sandbags", Sandbags);
                yield return D("decor_icicles", Icicles);
                break;
        }
        yield return D("decor_rock", Rock);
        yield return D("decor_crate", Crate);
        yield return D("decor_barrel", Barrel);
        yield return D("decor_sign", Sign);
        yield return D("decor_lamp", Lamp);
    }

    /// <summary>
    /// Draw.Bitmap receives the painter as a callback, which lets every decoration share one canvas
    /// size and one category string.
    /// </summary>
    static TileDef D(string name, Action<SKCanvas> paint) => new(name, "decor", Draw.Bitmap(S, S, paint));

    void Fern(SKCanvas c)
    {
        var rng = new Rng("fern");
        for (int i = 0; i < 7; i++)
        {
            // Angles are in degrees with -90 pointing straight up. Seven fronds run from -160 to
            // -22 in steps of 23, a fan almost centred on vertical, and the jitter of 5 is small
            // enough to keep them in order.
            float ang = -160 + i * 23 + rng.Range(-5, 5);
            // The middle frond (i = 3) keeps its full length, while the outermost lose 6 px, which
            // gives the fan a domed outline.
            float len = 30 + rng.Range(-4, 8) - MathF.Abs(i - 3) * 2;
            var root = new SKPoint(32, Ground);
            var tip = Geo.Polar(root, ang, len);
            // The control point is turned 12 degrees away from vertical, to the left for left-hand
            // fronds and to the right for the others, so each frond leaves the root low and then
            // arches up to its tip.
            var mid = Geo.Polar(root, ang + (ang < -90 ? -12 : 12), len * 0.55f);
            var leaf = new SKPath();
            // A vector of length 5.5 at right angles to the frond. It is added to the control
            // point on the way out and subtracted on the way back; a quadratic curve moves only
            // half as far as its control point, so the leaf ends up about 5.5 px wide in the
            // middle.
            var nrm = Geo.Polar(new SKPoint(0, 0), ang + 90, 5.5f);
            leaf.MoveTo(root);
            leaf.QuadTo(mid.X + nrm.X, mid.Y + nrm.Y, tip.X, tip.Y);
            leaf.QuadTo(mid.X - nrm.X, mid.Y - nrm.Y, root.X, root.Y);
            leaf.Close();
            var col = i % 2 == 0 ? _t.Top : Col.Mix(_t.Top, _t.TopDark, 0.4f);
            Ink.Shape(c, leaf, col, new Ink.Style { Outline = 1.8f, Rim = 2.5f });
            var vein = new SKPath();
            vein.MoveTo(root);
            vein.QuadTo(mid.X, mid.Y, tip.X, tip.Y);
            Ink.Stroke(c, vein, Col.A(_t.TopLight, 0.7f), 1f);
        }
    }

    void FlowerBush(SKCanvas c)
    {
        var rng = new Rng("flowers");
        // Both lumps take their irregularity from the same rng before the flowers do, so changing
        // a lump's point count may also move the flowers.
        var bush = Geo.Lump(32, 46, 24, 16, 11, 0.12f, rng);
        Ink.Shape(c, bush, _t.TopDark, new Ink.Style { Rim = 5 });
        var bush2 = Geo.Lump(30, 42, 18, 12, 9, 0.15f, rng);
        Ink.Shape(c, bush2, _t.Top, new Ink.Style { Rim = 4 });
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(14, 50), y = rng.Range(32, 52);
            var petal = i % 2 == 0 ? _t.Accent : Col.Hex("f7d23e");
            for (int k = 0; k < 5; k++)
            {
                // Five petals 72 degrees apart, the first pointing up (-90), on a ring of radius
                // 3. The centre disc is drawn after them and hides where they meet.
                var p = Geo.Polar(new SKPoint(x, y), k * 72 - 90, 3f);
                Ink.Shape(c, Geo.Circle(p.X, p.Y, 2.4f), petal, new Ink.Style { Outline = 1, Rim = 1 });
            }
            Ink.Shape(c, Geo.Circle(x, y, 1.6f), Col.Hex("fff5b0"), new Ink.Style { Outline = 0.8f, Rim = 0.6f });
        }
        Ink.DropShadow(c, 32, 62, 24, 2.5f, 50);
    }

    void Mushrooms(SKCanvas c)
    {
        Ink.DropShadow(c, 32, 62, 22, 2.5f);
        // Each tuple is centre x, stem height and cap radius. The smallest mushroom comes last
        // because it stands between the other two and has to overlap the large one.
        foreach (var (x, h, r) in new[] { (22f, 18f, 11f), (42f, 12f, 8f), (33f, 8f, 5.5f) })
        {
            var stem = Geo.RRect(x - r * 0.35f, Ground - h, r * 0.7f, h, r * 0.3f);
            Ink.Shape(c, stem, Col.Hex("efe4c8"), Ink.Thin);
            var cap = new SKPath();
            // Skia measures arcs clockwise from the right, so starting at 180 and sweeping 180
            // traces the upper half of the oval. Closing it draws the flat underside, level with
            // the top of the stem: y 45 for the first mushroom (63 - 18).
            cap.AddArc(new SKRect(x - r, Ground - h - r * 0.9f, x + r, Ground - h + r * 0.9f), 180, 180);
            cap.Close();
            Ink.Shape(c, cap, _t.Accent, new Ink.Style { Rim = 3, Gloss = true });
            // Spot offsets and sizes are fractions of r, so they stay on the cap whatever its
            // radius.
            Ink.Flat(c, Geo.Circle(x - r * 0.35f, Ground - h - r * 0.45f, r * 0.18f), Col.Hex("fff3e8"));
            Ink.Flat(c, Geo.Circle(x + r * 0.4f, Ground - h - r * 0.3f, r * 0.13f), Col.Hex("fff3e8"));
        }
    }

    void Vine(SKCanvas c)
    {
        var rng = new Rng("vine");
        foreach (float x0 in new[] { 18f, 40f })
        {
            var pts = new List<SKPoint>();
            // Seven points 9 px apart, from y 0 to y 54. Starting on the top edge makes the vine
            // look attached to whatever is above, and using x0 as the phase gives the two strands
            // different sways of up to 4 px.
            for (int i = 0; i <= 6; i++) pts.Add(new SKPoint(x0 + MathF.Sin(i * 1.3f + x0) * 4, i * 9f));
            var vine = Geo.Curve(pts);
            // The wide dark stroke has to come first: the 2.2 px stroke on top leaves 1 px of it
            // showing on each side as an outline.
            Ink.Stroke(c, vine, Col.Outline(_t.TopDark), 4.2f);
            Ink.Stroke(c, vine, Col.Mix(_t.TopDark, _t.Wood, 0.4f), 2.2f);
            // Point 0 lies on the tile's top edge, so leaves start at point 1, where they are not
            // cut off.
            for (int i = 1; i < 7; i++)
            {
                var p = pts[i];
                float side = i % 2 == 0 ? 1 : -1;
                // The oval is centred on the origin, so it has to be rotated before it is moved;
                // the other order would swing it around the canvas corner. Multiplying the angle
                // by side makes the outer tip droop on both sides.
                var leaf = Geo.Transformed(Geo.Oval(0, 0, 5.5f, 2.8f), SKMatrix.CreateRotationDegrees(30 * side).PostConcat(SKMatrix.CreateTranslation(p.X + 5 * side, p.Y)));
                Ink.Shape(c, leaf, rng.Chance(0.5f) ? _t.Top : _t.TopLight, new Ink.Style { Outline = 1.3f, Rim = 1.5f });
            }
        }
    }

    void Cactus(SKCanvas c)
    {
        Ink.DropShadow(c, 32, 62, 16, 2.5f);
        var green = Col.Hex("5c9a48");
        var arm1 = Geo.Capsule(new SKPoint(20, 36), 5, new SKPoint(20, 22), 5);
        var arm1b = Geo.Capsule(new SKPoint(20, 38), 5, new SKPoint(28, 38), 5);
        var arm2 = Geo.Capsule(new SKPoint(45, 30), 4.5f, new SKPoint(45, 18), 4.5f);
        var arm2b = Geo.Capsule(new SKPoint(45, 32), 4.5f, new SKPoint(36, 32), 4.5f);
        // Horizontal connectors come before the upright arms, and the trunk follows them all, so
        // each joint's inner end is hidden: the connectors end at x 28 and 36, inside the trunk's
        // 24 to 40.
        foreach (var a in new[] { arm1b, arm1, arm2b, arm2 }) Ink.Shape(c, a, green, new Ink.Style { Rim = 3 });
        // The lower end is centred at y 62, so its rounding runs past the bottom of the bitmap and
        // the cactus appears to rise straight out of the ground.
        var trunk = Geo.Capsule(new SKPoint(32, 62), 8, new SKPoint(32, 10), 8);
        Ink.Shape(c, trunk, green, new Ink.Style { Rim = 4 });
        foreach (float x in new[] { 29f, 35f }) Ink.Line(c, new SKPoint(x, 12), new SKPoint(x, 60), Col.A(Col.Dark(green, 0.4f), 0.6f), 1.2f);
        var rng = new Rng("spines");
        for (int i = 0; i < 14; i++)
        {
            // The ranges lie inside the trunk's outline, so spines start on the trunk and never on
            // the arms' outer parts.
            var p = new SKPoint(rng.Range(25, 39), rng.Range(12, 58));
            Ink.Line(c, p, new SKPoint(p.X + rng.Range(-2, 2), p.Y - 2), Col.Hex("f5f0d0"), 0.9f);
        }
        var flower = Geo.Star(32, 7.5f, 4, 2, 5);
        Ink.Shape(c, flower, Col.Hex("f0508a"), new Ink.Style { Outline = 1, Rim = 1 });
    }

    void DryBush(SKCanvas c)
    {
        var rng = new Rng("drybush");
        var col = Col.Hex("a87c48");
        for (int i = 0; i < 13; i++)
        {
            // Thirteen branches spread from -165 to -15 degrees in steps of 12.5, symmetrical
            // about straight up before the jitter.
            float ang = -165 + i * 12.5f + rng.Range(-4, 4);
            var tip = Geo.Polar(new SKPoint(32, Ground), ang, rng.Range(16, 26));
            var mid = Geo.Lerp(new SKPoint(32, Ground), tip, 0.5f);
            // Shifting just the middle point sideways bends the branch while root and tip stay
            // put.
            var br = Geo.Curve([new SKPoint(32, Ground), new SKPoint(mid.X + rng.Range(-3, 3), mid.Y), tip]);
            // Stroking at 3 px and then at 1.4 px leaves a 0.8 px outline on each side. Each
            // branch is finished before the next starts, so crossings read as one twig in front of
            // another.
            Ink.Stroke(c, br, Col.Outline(col), 3f);
            Ink.Stroke(c, br, i % 2 == 0 ? col : Col.Light(col, 0.2f), 1.4f);
            var tw = Geo.Polar(mid, ang + (i % 2 == 0 ? 35 : -35), 6);
            Ink.Line(c, mid, tw, col, 1.2f);
        }
    }

    void Skull(SKCanvas c)
    {
        Ink.DropShadow(c, 32, 62, 20, 2.5f);
        var bone = Col.Hex("efe6cf");
        var horn1 = new SKPath();
        // The two horns mirror each other about x 32: a point at x in one sits at 64 - x in the
        // other (6 and 58, 8 and 56). Edit them as a pair.
        horn1.MoveTo(20, 42); horn1.QuadTo(6, 36, 8, 22); horn1.QuadTo(14, 34, 24, 38); horn1.Close();
        var horn2 = new SKPath();
        horn2.MoveTo(44, 42); horn2.QuadTo(58, 36, 56, 22); horn2.QuadTo(50, 34, 40, 38); horn2.Close();
        Ink.Shape(c, horn1, Col.Dark(bone, 0.1f), Ink.Thin);
        Ink.Shape(c, horn2, Col.Dark(bone, 0.1f), Ink.Thin);
        // Painted after the horns so that the brow covers their roots.
        var head = Geo.RoundPoly(7, new SKPoint(18, 36), new SKPoint(46, 36), new SKPoint(40, 62), new SKPoint(24, 62));
        Ink.Shape(c, head, bone, new Ink.Style { Rim = 4 });
        Ink.Shape(c, Geo.Oval(26, 45, 4, 4.5f), Col.Hex("3a2418"), new Ink.Style { Outline = 1, Rim = 2, Light = 0 });
        Ink.Shape(c, Geo.Oval(38, 45, 4, 4.5f), Col.Hex("3a2418"), new Ink.Style { Outline = 1, Rim = 2, Light = 0 });
        Ink.Line(c, new SKPoint(30, 56), new SKPoint(30, 59), Col.Hex("6a5038"), 1.4f);
        Ink.Line(c, new SKPoint(34, 56), new SKPoint(34, 59), Col.Hex("6a5038"), 1.4f);
    }

    void Urn(SKCanvas c)
    {
        Ink.DropShadow(c, 32, 62, 18, 2.5f);
        var clay = Col.Hex("c46a3c");
        var body = new SKPath();
        // Starts at the left of the neck and runs clockwise. The right and left curves mirror each
        // other about x 32, so a change to one needs its counterpart at 64 - x.
        body.MoveTo(26, 18); body.LineTo(38, 18);
        body.CubicTo(38, 26, 52, 30, 50, 44);
        body.CubicTo(48, 56, 40, 62, 32, 62);
        body.CubicTo(24, 62, 16, 56, 14, 44);
        body.CubicTo(12, 30, 26, 26, 26, 18);
        body.Close();
        Ink.Shape(c, body, clay, new Ink.Style { Rim = 5, Texture = Draw.TextureShader(Textures.Get(5, 6f)), TextureAlpha = 0.3f });
        // The lip spans y 13 to 19 and so hides the body's open top edge at y 18.
        Ink.Shape(c, Geo.RRect(23, 13, 18, 6, 2.5f), Col.Light(clay, 0.15f), Ink.Thin);
        var band = Geo.Rect(15.5f, 38, 33, 5);
        // The clip trims the straight band to the urn's curved sides. It also cuts the last
        // triangle, which starts at x 46 and would otherwise reach x 52. Restore has to follow, or
        // later drawing would be clipped as well.
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        Ink.Flat(c, band, Col.Hex("2e3a5c"));
        for (float x = 16; x < 50; x += 6) Ink.Flat(c, Geo.Poly(new SKPoint(x, 38), new SKPoint(x + 3, 43), new SKPoint(x + 6, 38)), Col.Hex("e8c27a"));
        c.Restore();
        Ink.Glint(c, new SKPoint(20, 32), new SKPoint(18, 44), 2, 110);
    }

    void Pine(SKCanvas c)
    {
        var trunk = Geo.Rect(29, 48, 6, 15);
        Ink.Shape(c, trunk, _t.Wood, Ink.Thin);
        var green = Col.Hex("2f6a55");
        for (int i = 0; i < 3; i++)
        {
            // Gives top, bottom and half-width of 2, 30, 12, then 16, 41, 18, then 30, 52, 24.
            // Each tier starts at or above the bottom of the one before and is drawn over it, so
            // no trunk shows between them.
            float top = 2 + i * 14, bottom = 30 + i * 11, half = 12 + i * 6;
            var tier = Geo.RoundPoly(2, new SKPoint(32, top), new SKPoint(32 + half, bottom), new SKPoint(32 - half, bottom));
            Ink.Shape(c, tier, green, new Ink.Style { Rim = 4 });
            var snow = new SKPath();
            snow.MoveTo(32, top + 1);
            // At 0.55 of the way down a triangle its half-width is also 0.55 of the full one, so
            // the snow's corners land on the tier's slanted edges. For the first tier that is y
            // 17.4 and 6.6 px either side of centre. The 0.42 control point below arches the lower
            // edge upwards.
            snow.LineTo(32 + half * 0.55f, top + (bottom - top) * 0.55f);
            snow.QuadTo(32, top + (bottom - top) * 0.42f, 32 - half * 0.55f, top + (bottom - top) * 0.55f);
            snow.Close();
            Ink.Shape(c, snow, _t.Top, new Ink.Style { Outline = 1.2f, Rim = 2 });
        }
    }

    void SnowBush(SKCanvas c)
    {
        var rng = new Rng("snowbush");
        var bush = Geo.Lump(32, 48, 24, 14, 10, 0.12f, rng);
        Ink.Shape(c, bush, Col.Hex("3c6a5a"), new Ink.Style { Rim = 4 });
        // Uses the same rng after the bush, so the snow's outline depends on how many draws the
        // bush made.
        var cap = Geo.Lump(31, 40, 20, 7, 9, 0.18f, rng);
        Ink.Shape(c, cap, _t.Top, new Ink.Style { Rim = 3, Light = 0.4f });
        Ink.DropShadow(c, 32, 62, 24, 2.5f, 50);
    }

    void Sandbags(SKCanvas c)
    {
        var bag = Col.Hex("b9a57a");
        // Left and top of each bag. Bags are 22 wide but 16 apart, so neighbours overlap by 6; the
        // upper row is shifted by 8 to straddle the joints, and its bottom (37 + 13) meets the
        // lower row's top at 50.
        float[][] rows = [[6, 50], [22, 50], [38, 50], [14, 37], [30, 37]];
        foreach (var r in rows)
        {
            var b = Geo.RRect(r[0], r[1], 22, 13, 6);
            Ink.Shape(c, b, bag, new Ink.Style { Rim = 3, Texture = Draw.TextureShader(Textures.Get(9, 4f)), TextureAlpha = 0.35f });
            Ink.Line(c, new SKPoint(r[0] + 4, r[1] + 3), new SKPoint(r[0] + 4, r[1] + 10), Col.Dark(bag, 0.35f), 1.2f);
            // Snow is added per bag and not at the end, so the next bag in the row covers the
            // snow's right end and keeps the overlap believable.
            Ink.Shape(c, Geo.Oval(r[0] + 12, r[1] + 1.5f, 8, 2.2f), _t.Top, new Ink.Style { Outline = 0, Rim = 1 });
        }
    }

    void Icicles(SKCanvas c)
    {
        var rng = new Rng("icicles");
        // Extends 4 px beyond the left, right and top edges, which pushes the rounded corners off
        // the canvas. The visible strip, down to y 6, then runs the full width and meets a
        // neighbour without a gap.
        var ledge = Geo.RRect(-4, -4, 72, 10, 4);
        Ink.Shape(c, ledge, _t.Top, new Ink.Style { Rim = 2 });
        for (int i = 0; i < 7; i++)
        {
            // The three draws happen in the order position, length, half-width. Icicles sit 9 px
            // apart with up to 1.5 px of jitter, and the longest ends near y 38.
            float x = 5 + i * 9 + rng.Range(-1.5f, 1.5f), len = rng.Range(12, 34), w = rng.Range(2.5f, 4f);
            // Roots start at y 4, inside the ledge, so no gap opens under it.
            var ice = Geo.Poly(new SKPoint(x - w, 4), new SKPoint(x + w, 4), new SKPoint(x + 0.4f, 4 + len));
            Ink.Shape(c, ice, Col.Hex("cdeaff"), new Ink.Style { Outline = 1.3f, Rim = 1.5f, Light = 0.6f });
            Ink.Glint(c, new SKPoint(x - w * 0.4f, 7), new SKPoint(x - 0.2f, 4 + len * 0.6f), 1, 200);
        }
    }

    void Rock(SKCanvas c)
    {
        // The theme's name is part of the seed, so themes get differently shaped rocks, whereas
        // the other painters use a fixed string.
        var rng = new Rng(_t.Name + "rock");
        Ink.DropShadow(c, 32, 62, 26, 3);
        var rock = Geo.Lump(34, 48, 24, 15, 9, 0.16f, rng);
        var col = _t.Surface == SurfaceKind.Sand ? Col.Mix(_t.Stone, _t.Soil, 0.45f) : _t.Stone;
        // Both stones share this style, so they carry the same texture and look like one material.
        var style = new Ink.Style { Rim = 6, Texture = Draw.TextureShader(Textures.Get(_t.Seed + 4, 5f)), TextureAlpha = 0.45f };
        Ink.Shape(c, rock, col, style);
        var small = Geo.Lump(13, 55, 10, 7, 7, 0.15f, rng);
        Ink.Shape(c, small, Col.Dark(col, 0.1f), style);
        Ink.Stroke(c, Geo.Curve([new SKPoint(30, 38), new SKPoint(34, 46), new SKPoint(31, 54)]), Col.A(Col.Outline(col), 0.6f), 1.4f);
        // The covering is drawn from the rng after both stones, so altering it leaves their shapes
        // unchanged. Sand has no case and stays bare.
        switch (_t.Surface)
        {
            case SurfaceKind.Grass:
                Ink.Shape(c, Geo.Lump(30, 36, 14, 5, 8, 0.2f, rng), _t.WallAccent, new Ink.Style { Outline = 1.4f, Rim = 2 });
                break;
            case SurfaceKind.Snow:
                Ink.Shape(c, Geo.Lump(32, 36, 17, 5, 8, 0.2f, rng), _t.Top, new Ink.Style { Outline = 1.2f, Rim = 2 });
                break;
        }
    }

    void Crate(SKCanvas c)
    {
        Ink.DropShadow(c, 32, 62, 28, 2.5f);
        bool military = _t.Surface == SurfaceKind.Snow;
        var wood = military ? Col.Hex("5d6b3f") : Col.Mix(_t.Wood, Col.Hex("c89858"), 0.4f);
        var box = Geo.RRect(6, 14, 52, 48, 3);
        Ink.Shape(c, box, wood, new Ink.Style { Rim = 5, Texture = Draw.TextureShader(Textures.Get(21, 3f)), TextureAlpha = 0.25f });
        // Keeps the planks, brace and stripe inside the rounded box. It is lifted before the inner
        // frame and bolts are drawn.
        c.Save(); c.ClipPath(box, SKClipOperation.Intersect, true);
        if (!military)
        {
            // Seams at y 26, 38 and 50. The brace comes afterwards so that it crosses over them.
            for (float y = 26; y < 60; y += 12) Ink.Line(c, new SKPoint(6, y), new SKPoint(58, y), Col.A(Col.Dark(wood, 0.45f), 0.6f), 1.2f);
            // The 7 px dark line under a 4.5 px light one leaves 1.25 px of outline on each side
            // of the brace.
            Ink.Line(c, new SKPoint(12, 20), new SKPoint(52, 56), Col.Outline(wood), 7);
            Ink.Line(c, new SKPoint(12, 20), new SKPoint(52, 56), Col.Light(wood, 0.15f), 4.5f);
        }
        else
        {
            Ink.Flat(c, Geo.Rect(6, 30, 52, 8), Col.Dark(wood, 0.25f));
            Ink.Flat(c, Geo.Star(32, 48, 7, 3, 5), Col.Hex("e8e2c4"));
        }
        c.Restore();
        Ink.Stroke(c, Geo.RRect(9, 17, 46, 42, 2), Col.A(Col.Outline(wood), 0.7f), 1.5f);
        foreach (var (x, y) in new[] { (10f, 18f), (54f, 18f), (10f, 58f), (54f, 58f) })
            Ink.Shape(c, Geo.Circle(x, y, 1.8f), _t.Metal, new Ink.Style { Outline = 1, Rim = 1, Gloss = true });
    }

    void Barrel(SKCanvas c)
    {
        Ink.DropShadow(c, 32, 62, 20, 2.5f);
        bool drum = _t.Surface == SurfaceKind.Snow;
        var col = drum ? _t.Accent : _t.Wood;
        var body = new SKPath();
        // The control points sit 4 px outside the corners, but a quadratic curve goes only halfway
        // to its control point, so each side bulges by 2 px at mid-height: x 14 and 50.
        body.MoveTo(16, 16); body.QuadTo(12, 39, 16, 62); body.LineTo(48, 62); body.QuadTo(52, 39, 48, 16); body.Close();
        Ink.Shape(c, body, col, new Ink.Style { Rim = 6, Gloss = drum });
        // Hoops are drawn across the whole tile and rely on this clip to end on the curved sides.
        c.Save(); c.ClipPath(body, SKClipOperation.Intersect, true);
        if (!drum)
            for (float x = 20; x < 48; x += 7) Ink.Line(c, new SKPoint(x, 16), new SKPoint(x, 62), Col.A(Col.Dark(col, 0.4f), 0.6f), 1.2f);
        // A drum has its bands nearer the middle, at 28 and 50, and the warning triangle fits
        // between them; a wooden barrel has its hoops near the ends.
        foreach (float y in drum ? new[] { 28f, 50f } : new[] { 22f, 54f })
        {
            Ink.Flat(c, Geo.Rect(0, y - 2.5f, 64, 5), drum ? Col.Dark(col, 0.3f) : _t.Metal);
            Ink.Line(c, new SKPoint(0, y - 2), new SKPoint(64, y - 2), Col.A(SKColors.White, 0.35f), 1);
        }
        if (drum)
        {
            var sign = Geo.Poly(new SKPoint(32, 32), new SKPoint(40, 45), new SKPoint(24, 45));
            Ink.Shape(c, sign, Col.Hex("f2c230"), new Ink.Style { Outline = 1.3f, Rim = 1 });
            Ink.Line(c, new SKPoint(32, 36), new SKPoint(32, 41), Col.Hex("2a1a10"), 1.6f);
        }
        c.Restore();
        // The hoops overpaint the inner half of the outline, so it is stroked again. This has to
        // wait for Restore, as the clip would cut away the stroke's outer half.
        Ink.Stroke(c, body, Col.Outline(col), 2.4f);
        // The lid is as wide as the body's top edge (x 16 to 48) and goes last to cover that edge
        // and its outline.
        Ink.Shape(c, Geo.Oval(32, 16, 16, 3.5f), Col.Light(col, 0.15f), Ink.Thin);
    }

    void Sign(SKCanvas c)
    {
        var wood = _t.Surface == SurfaceKind.Snow ? _t.Metal : Col.Mix(_t.Wood, Col.Hex("c8a060"), 0.3f);
        // The post starts at y 30, behind the board that reaches y 36, so the two overlap and no
        // gap shows.
        Ink.Shape(c, Geo.Rect(29, 30, 6, 33), Col.Dark(wood, 0.2f), Ink.Thin);
        var board = Geo.RoundPoly(3, new SKPoint(8, 12), new SKPoint(46, 12), new SKPoint(58, 24), new SKPoint(46, 36), new SKPoint(8, 36));
        Ink.Shape(c, board, wood, new Ink.Style { Rim = 4, Texture = Draw.TextureShader(Textures.Get(31, 3f)), TextureAlpha = 0.3f });
        var paint = _t.Surface == SurfaceKind.Snow ? _t.WallAccent : Col.Hex("f4ecd8");
        // The arrow's tip is at y 24, level with the board's pointed end, and its shape is
        // symmetrical about that line.
        var arrow = Geo.Poly(new SKPoint(14, 21), new SKPoint(34, 21), new SKPoint(34, 16), new SKPoint(45, 24), new SKPoint(34, 32), new SKPoint(34, 27), new SKPoint(14, 27));
        Ink.Shape(c, arrow, paint, new Ink.Style { Outline = 1.4f, Rim = 1.5f });
        foreach (var (x, y) in new[] { (11f, 16f), (11f, 32f) }) Ink.Flat(c, Geo.Circle(x, y, 1.3f), Col.Outline(wood));
    }

    void Lamp(SKCanvas c)
    {
        switch (_t.Surface)
        {
            case SurfaceKind.Grass:
            {
                // bamboo torch
                var pole = Geo.RRect(29, 22, 6, 41, 2);
                Ink.Shape(c, pole, Col.Hex("b5a04a"), Ink.Thin);
                foreach (float y in new[] { 34f, 48f }) Ink.Line(c, new SKPoint(29, y), new SKPoint(35, y), Col.Hex("6a5a20"), 1.4f);
                var cup = Geo.Poly(new SKPoint(24, 14), new SKPoint(40, 14), new SKPoint(36, 26), new SKPoint(28, 26));
                Ink.Shape(c, cup, _t.Wood, Ink.Thin);
                // The flame's tip rises 1.5 times the size argument: from y 14 with size 9 it
                // reaches y 0.5. A larger size would be cut off by the top of the tile.
                Flame(c, 32, 14, 9);
                break;
            }
            case SurfaceKind.Sand:
            {
                var post = Geo.Rect(14, 8, 5, 55);
                Ink.Shape(c, post, _t.Wood, Ink.Thin);
                Ink.Shape(c, Geo.Rect(14, 8, 26, 4), _t.Wood, Ink.Thin);
                Ink.Line(c, new SKPoint(36, 12), new SKPoint(36, 18), _t.Metal, 1.5f);
                // The glow goes under the lantern, otherwise it would wash out the lantern's
                // outline and metal rims.
                Ink.GlowCircle(c, 36, 28, 18, Col.A(Col.Hex("ffd070"), 0.7f), Col.Hex("ffd070"));
                var lantern = Geo.RRect(30, 18, 12, 16, 3);
                Ink.Shape(c, lantern, Col.Hex("ffe08a"), new Ink.Style { Outline = 2, Rim = 2, Light = 0.6f });
                Ink.Shape(c, Geo.Rect(29, 17, 14, 3), _t.Metal, Ink.Thin);
                Ink.Shape(c, Geo.Rect(29, 33, 14, 3), _t.Metal, Ink.Thin);
                break;
            }
            default:
            {
                var pole = Geo.Rect(29, 12, 6, 51);
                Ink.Shape(c, pole, _t.Metal, Ink.Thin);
                Ink.Shape(c, Geo.RRect(24, 57, 16, 6, 2), Col.Dark(_t.Metal, 0.2f), Ink.Thin);
                var head = Geo.RoundPoly(3, new SKPoint(18, 6), new SKPoint(46, 6), new SKPoint(42, 16), new SKPoint(22, 16));
                // Skia scales a shader by the paint's own alpha, so this 0.35 multiplies the
                // gradient's 0.45 and the beam starts at roughly 0.16 opacity. Both values have to
                // be considered when changing its brightness.
                using (var beam = Ink.FillPaint(Col.A(Col.Hex("fff4c0"), 0.35f)))
                {
                    // Fades to nothing at y 60, just above the polygon's lower edge at 62, so the
                    // beam ends without a visible line. Clamp keeps the remainder transparent.
                    beam.Shader = SKShader.CreateLinearGradient(new SKPoint(32, 16), new SKPoint(32, 60), [Col.A(Col.Hex("fff4c0"), 0.45f), Col.A(Col.Hex("fff4c0"), 0)], SKShaderTileMode.Clamp);
                    c.DrawPath(Geo.Poly(new SKPoint(22, 16), new SKPoint(42, 16), new SKPoint(58, 62), new SKPoint(6, 62)), beam);
                }
                Ink.Shape(c, head, Col.Dark(_t.Metal, 0.1f), new Ink.Style { Rim = 2 });
                Ink.Flat(c, Geo.Rect(23, 14, 18, 3), Col.Hex("fff8d0"));
                break;
            }
        }
    }

    /// <summary>
    /// x and y give the centre of the flame's base, and h is a scale, not the height: the tip is at
    /// 1.5 h above the base and 0.1 h to the right. The glow is drawn first so that it stays behind
    /// the flame.
    /// </summary>
    static void Flame(SKCanvas c, float x, float y, float h)
    {
        Ink.GlowCircle(c, x, y - h * 0.5f, h * 2f, Col.A(Col.Hex("ffb040"), 0.55f), Col.Hex("ffb040"));
        var outer = new SKPath();
        outer.MoveTo(x - h * 0.6f, y);
        outer.CubicTo(x - h * 0.7f, y - h * 0.6f, x - h * 0.1f, y - h * 0.8f, x + h * 0.1f, y - h * 1.5f);
        outer.CubicTo(x + h * 0.3f, y - h * 0.9f, x + h * 0.8f, y - h * 0.6f, x + h * 0.6f, y);
        outer.Close();
        Ink.Shape(c, outer, Col.Hex("ff8a24"), new Ink.Style { Outline = 1.4f, Rim = 2, OutlineColor = Col.Hex("8a2a08") });
        var inner = Geo.Oval(x, y - h * 0.35f, h * 0.3f, h * 0.45f);
        Ink.Flat(c, inner, Col.Hex("fff0a0"));
    }
}
