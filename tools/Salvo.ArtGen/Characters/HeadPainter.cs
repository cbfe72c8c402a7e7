/*
 * Paints a character's head from back to front, so that each layer can hide the edges of the one
 * below. Draw lays down bandana tails, neck and skull, adds ear and jaw details or a cloth eye
 * slit, then calls DrawFace, DrawHair and DrawGear in that order. Positions are given as head
 * coordinates (u toward the facing side, v downward) and go through the skeleton's HeadPoint,
 * while radii and most line widths are multiplied by its Scale. The headgear value is tested in
 * all of these steps, so a new kind of headgear needs a decision in each.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>Draws the head: skull, face, hair and headgear, in the head's own frame.</summary>
public static class HeadPainter
{
    /// <summary>
    /// Turns head coordinates into canvas points and hands them to Geo.Blob in the order given, so
    /// the points must run around the outline in sequence.
    /// </summary>
    static SKPath Local(Skeleton k, params (float u, float v)[] pts)
        => Geo.Blob(pts.Select(p => k.HeadPoint(p.u, p.v)).ToList());

    /// <summary>
    /// Same mapping as Local, but through Geo.Poly; the cap's visor uses it.
    /// </summary>
    static SKPath Poly(Skeleton k, params (float u, float v)[] pts)
        => Geo.Poly(pts.Select(p => k.HeadPoint(p.u, p.v)).ToArray());

    /// <summary>
    /// The order of the steps is the layering. Drawing hair before the face, or gear before the
    /// hair, would put the wrong one on top.
    /// </summary>
    public static void Draw(SKCanvas c, Skeleton k, Outfit o, Pose p)
    {
        float s = k.Scale;
        var skin = o.Skin;
        bool covered = o.HeadGear is HeadGear.Balaclava or HeadGear.Hood;
        // A balaclava or hood has no shape of its own: the skull and neck are simply painted in
        // the cloth colour, and the slit below brings the skin back around the eye.
        var faceCol = covered ? o.HeadGearColor : skin;

        // bandana tails flow behind the head
        if (o.HeadGear == HeadGear.Bandana)
        {
            // Two tails, the second longer, lower and darker. They come before the skull so that
            // it overlaps their roots.
            for (int i = 0; i < 2; i++)
            {
                // The 1.3 phase step keeps the tails from moving together. At Wind 0 and scale 1,
                // w is 0 for the first and about 0.96 for the second, so their tips lie at (-15,
                // 3) and about (-18, 10.9) from the root.
                float w = MathF.Sin(p.Wind + i * 1.3f);
                var root = k.HeadPoint(-11, -6);
                // The offset is in canvas axes, so the tails stream left however the head is
                // tilted.
                var tip = new SKPoint(root.X - (15 + i * 3) * s, root.Y + (3 + w * 4 + i * 4) * s);
                // Lifts the bend by 0 to 4 units as w goes from -1 to 1, which makes the cloth
                // arch more when its tip swings low.
                var mid = new SKPoint((root.X + tip.X) / 2, (root.Y + tip.Y) / 2 - (2 + w * 2) * s);
                var tail = new SKPath();
                tail.MoveTo(root.X, root.Y - 2 * s);
                // Out along the upper edge and back along the lower one. Both meet at the tip, so
                // the tail tapers from 4.5 units at the root to a point.
                tail.QuadTo(mid.X, mid.Y - 2 * s, tip.X, tip.Y);
                tail.QuadTo(mid.X + 1 * s, mid.Y + 3 * s, root.X, root.Y + 2.5f * s);
                tail.Close();
                Ink.Shape(c, tail, i == 0 ? o.HeadGearColor : Col.Dark(o.HeadGearColor, 0.2f), Ink.Thin);
            }
        }
        if (o.Back == Back.None && o.HeadGear == HeadGear.Hood) { }

        // neck
        using (var neck = Geo.Capsule(k.Neck, 4.5f * s, k.HeadPoint(-1, 6), 4.8f * s))
            Ink.Shape(c, neck, Col.Dark(faceCol, 0.12f), Ink.Thin);

        // skull with a nose and chin on the facing side
        using var head = Local(k, (-11, -8), (-5, -13), (4, -13.5f), (10.5f, -8), (12, -2), (14.2f, 1.5f), (12.2f, 4.5f), (11.5f, 8.5f), (7, 12.5f), (0, 12.5f), (-7, 10), (-11.5f, 3));
        Ink.Shape(c, head, faceCol, new Ink.Style { Outline = 2.2f * s, Rim = 3.5f * s, Light = 0.28f, Shade = 0.32f });

        // Cloth hides the ear, beard and stubble, so a covered head gets the eye slit instead. The
        // slit must be down before DrawFace, which puts the eye, at (7, -1.8), inside it.
        if (!covered)
        {
            // ear
            using (var ear = Geo.Oval(k.HeadPoint(-3, 1).X, k.HeadPoint(-3, 1).Y, 2.8f * s, 3.6f * s))
                Ink.Shape(c, ear, Col.Dark(skin, 0.08f), Ink.Thin);
            if (o.Beard)
            {
                // Reaches v 13.5, past the chin at 12.5, so the beard changes the silhouette; the
                // stubble shadow in the other branch is a faint tint within the jaw.
                using var beard = Local(k, (-4, 5), (4, 6), (12, 6.5f), (11, 10), (6, 13.5f), (-2, 12.5f), (-6, 9));
                Ink.Shape(c, beard, o.Hair, Ink.Thin);
            }
            else
            {
                // stubble shadow along the jaw
                using var jaw = Local(k, (0, 7), (11.5f, 6.5f), (8, 12), (0, 12.3f), (-5, 10));
                Ink.Flat(c, jaw, Col.A(Col.Dark(skin, 0.45f), 0.28f));
            }
        }
        else
        {
            // eye slit in the cloth
            using var slit = Local(k, (1, -5), (13, -4.5f), (13.5f, 0.5f), (1, 1));
            Ink.Shape(c, slit, skin, Ink.Thin);
        }

        // Gear comes last because bands, crowns and mask hoods have to cover the hairline or the
        // face.
        DrawFace(c, k, o, p);
        DrawHair(c, k, o);
        DrawGear(c, k, o, p);
    }

    /// <summary>
    /// Draws the eye, then the brow, then the mouth, with an early return wherever the headgear
    /// hides what follows.
    /// </summary>
    static void DrawFace(SKCanvas c, Skeleton k, Outfit o, Pose p)
    {
        float s = k.Scale;
        var ink = Col.Hex("1c1018");
        var eye = k.HeadPoint(7, -1.8f);
        // DrawGear later covers this area with a hood and a lens or glass, so nothing is drawn for
        // these masks and p.Face has no effect.
        if (o.HeadGear is HeadGear.DiveMask or HeadGear.GasMask) return;
        if (o.Goggles)
        {
            // goggles pulled down over the eyes
            using var g = Geo.Circle(eye.X, eye.Y, 4.3f * s);
            Ink.Shape(c, g, Col.Hex("5fd0ff"), new Ink.Style { Outline = 2 * s, Rim = 1.5f, Gloss = true, OutlineColor = Col.Hex("1c1c24") });
            // Leaves before the brow and mouth as well, so a goggled face looks the same for all
            // expressions.
            return;
        }
        switch (p.Face)
        {
            case Face.Dead:
                Ink.Line(c, k.HeadPoint(4.5f, -4.5f), k.HeadPoint(9.5f, 0.5f), ink, 1.8f * s);
                Ink.Line(c, k.HeadPoint(9.5f, -4.5f), k.HeadPoint(4.5f, 0.5f), ink, 1.8f * s);
                break;
            case Face.Hurt:
            case Face.Blink:
                Ink.Line(c, k.HeadPoint(4, -2), k.HeadPoint(10, -1.2f), ink, 1.8f * s);
                // Hurt and Blink share the closed-eye stroke; this second, slanted stroke turns it
                // into a wince.
                if (p.Face == Face.Hurt) Ink.Line(c, k.HeadPoint(4, -2), k.HeadPoint(9, -4.5f), ink, 1.5f * s);
                break;
            default:
            {
                // The oval is built at the origin so that it can be sized and tilted with the head
                // before being moved to the eye. Its radii do not pass through HeadPoint, so
                // HeadScale has to be applied here by hand.
                using var white = Geo.Transformed(Geo.Oval(0, 0, 2.6f, 3.1f), SKMatrix.CreateScale(s * Skeleton.HeadScale, s * Skeleton.HeadScale).PostConcat(SKMatrix.CreateRotationDegrees(k.HeadAngle)).PostConcat(SKMatrix.CreateTranslation(eye.X, eye.Y)));
                Ink.Flat(c, white, SKColors.White, 1.3f * s, ink);
                // Sits 1.2 units ahead of the eye's centre, so the character looks the way it
                // faces.
                var pupil = k.HeadPoint(8.2f, -1.2f);
                Ink.Flat(c, Geo.Circle(pupil.X, pupil.Y, 1.75f * s), ink);
                // The glint is offset in canvas axes, so it stays at the pupil's upper left when
                // the head tilts.
                Ink.Flat(c, Geo.Circle(pupil.X - 0.5f * s, pupil.Y - 0.7f * s, 0.55f * s), SKColors.White);
                break;
            }
        }
        // eyebrow: heavy and angled down toward the nose when angry
        bool angry = p.Face is Face.Angry or Face.Shout or Face.Calm;
        // The end at u 10.5 is the nose side. Angry, Shout and Calm drop it from v -7.5 to -5.2;
        // other faces get a level brow at -7. Under a balaclava it uses the dark ink colour in
        // place of the hair colour.
        Ink.Line(c, k.HeadPoint(2.5f, angry ? -7.5f : -7), k.HeadPoint(10.5f, angry ? -5.2f : -7), o.HeadGear is HeadGear.Balaclava ? ink : Col.Dark(o.Hair, 0.2f), 2.4f * s);

        // The cloth covers the mouth, so covered heads stop here.
        if (o.HeadGear is HeadGear.Balaclava or HeadGear.Hood) return;
        // mouth
        switch (p.Face)
        {
            case Face.Shout:
            case Face.Hurt:
            {
                var m = k.HeadPoint(9.5f, 7.2f);
                using var mouth = Geo.Oval(m.X, m.Y, 2.3f * s, 2.6f * s);
                Ink.Flat(c, mouth, Col.Hex("5a1a20"), 1.2f * s, ink);
                break;
            }
            case Face.Grin:
            {
                using var mouth = Local(k, (6, 5.5f), (12, 5), (11, 8.5f), (7.5f, 8.5f));
                Ink.Flat(c, mouth, SKColors.White, 1.2f * s, ink);
                break;
            }
            case Face.Dead:
                Ink.Line(c, k.HeadPoint(7, 7.5f), k.HeadPoint(11.5f, 6.8f), ink, 1.3f * s);
                break;
            default:
                // Blink, Calm and Angry have no case of their own and end up with this plain
                // closed mouth.
                Ink.Line(c, k.HeadPoint(7.5f, 7.2f), k.HeadPoint(11.6f, 6.5f), ink, 1.4f * s);
                break;
        }
    }

    /// <summary>
    /// Helmets, cap, masks and cloth have no case here, so no hair is drawn under them. A new
    /// headgear that leaves hair visible must be added to the switch.
    /// </summary>
    static void DrawHair(SKCanvas c, Skeleton k, Outfit o)
    {
        float s = k.Scale;
        switch (o.HeadGear)
        {
            case HeadGear.Bandana:
            case HeadGear.None:
            case HeadGear.Beret:
            {
                using var hair = Local(k, (-12, -3), (-12.5f, -9), (-8, -14), (-2, -16.5f), (3, -15), (8, -15.5f), (11.5f, -10), (11, -7), (4, -9), (-4, -8), (-9, -2));
                Ink.Shape(c, hair, o.Hair, new Ink.Style { Outline = 2 * s, Rim = 2.5f, Light = 0.25f });
                Ink.Line(c, k.HeadPoint(-3, -12), k.HeadPoint(4, -13), Col.A(Col.Light(o.Hair, 0.5f), 0.7f), 1.2f * s);
                break;
            }
            case HeadGear.Mohawk:
            {
                // Collects one closed outline: a zigzag over the head from back to front, then a
                // smaller arc back again.
                var spikes = new List<SKPoint>();
                for (int i = 0; i <= 6; i++)
                {
                    // Steps of 22 degrees from -170 to -38. Since v points down, negative angles
                    // lie above the centre and -90 is the crown. That gives seven base points with
                    // six spikes between them.
                    float a = -170 + i * 22;
                    var basePt = k.HeadPoint(MathF.Cos(a * MathF.PI / 180) * 12, MathF.Sin(a * MathF.PI / 180) * 12.5f);
                    spikes.Add(basePt);
                    if (i < 6)
                    {
                        // The tip sits halfway between two base points and further out, 18 by 19
                        // against 12 by 12.5. The first is at -159 degrees, about (-16.8, -6.8).
                        float am = a + 11;
                        spikes.Add(k.HeadPoint(MathF.Cos(am * MathF.PI / 180) * 18, MathF.Sin(am * MathF.PI / 180) * 19));
                    }
                }
                // Runs backwards, from -49 to -159 degrees, to continue from where the zigzag
                // ended. Going forwards would make the outline cross itself.
                for (int i = 5; i >= 0; i--)
                {
                    float a = -170 + i * 22 + 11;
                    spikes.Add(k.HeadPoint(MathF.Cos(a * MathF.PI / 180) * 10, MathF.Sin(a * MathF.PI / 180) * 10.5f));
                }
                using var mh = Geo.Poly(spikes.ToArray());
                Ink.Shape(c, mh, o.Hair, new Ink.Style { Outline = 1.8f * s, Rim = 2 });
                break;
            }
        }
    }

    /// <summary>
    /// Adds the top layer. Headgear without a case, such as the mohawk, draws nothing more here.
    /// </summary>
    static void DrawGear(SKCanvas c, Skeleton k, Outfit o, Pose p)
    {
        float s = k.Scale;
        var g = o.HeadGearColor;
        switch (o.HeadGear)
        {
            case HeadGear.Bandana:
            {
                using var band = Local(k, (-12.5f, -5), (-11, -10), (0, -11.5f), (11.5f, -9.5f), (12, -5), (0, -6));
                Ink.Shape(c, band, g, new Ink.Style { Outline = 1.8f * s, Rim = 2 });
                // Placed next to the root of the tails at (-11, -6), so that they seem to come out
                // of the knot.
                var knot = k.HeadPoint(-12, -6.5f);
                Ink.Shape(c, Geo.Circle(knot.X, knot.Y, 3 * s), Col.Dark(g, 0.15f), Ink.Thin);
                break;
            }
            case HeadGear.Helmet:
            case HeadGear.MinerHelmet:
            {
                using var dome = Local(k, (-14, -1), (-13, -10), (-5, -17.5f), (5, -17.5f), (13, -10), (15, -2), (0, -4));
                // Core.Draw is qualified because a bare Draw would mean this class's own method.
                Ink.Shape(c, dome, g, new Ink.Style { Outline = 2.2f * s, Rim = 4, Light = 0.35f, Texture = Core.Draw.TextureShader(Textures.Get(o.Seed + 3, 4f)), TextureAlpha = 0.3f });
                Ink.Line(c, k.HeadPoint(-14, -2), k.HeadPoint(15, -3), Col.Outline(g), 2.2f * s);
                // The lamp takes precedence: a miner's helmet shows no goggles on its dome even
                // when the outfit has them.
                if (o.HeadGear == HeadGear.MinerHelmet)
                {
                    var lamp = k.HeadPoint(11, -10);
                    Ink.GlowCircle(c, lamp.X, lamp.Y, 9 * s, Col.A(Col.Hex("fff3a0"), 0.5f), Col.Hex("fff3a0"));
                    Ink.Shape(c, Geo.Circle(lamp.X, lamp.Y, 3.4f * s), Col.Hex("fff7c8"), new Ink.Style { Outline = 1.5f * s, Rim = 1, OutlineColor = Col.Hex("3a3020") });
                }
                else if (o.Goggles)
                {
                    var gp = k.HeadPoint(2, -11);
                    Ink.Shape(c, Geo.Circle(gp.X, gp.Y, 3.3f * s), Col.Hex("ffb84a"), new Ink.Style { Outline = 1.5f * s, Gloss = true });
                }
                // chin strap
                Ink.Line(c, k.HeadPoint(-4, -2), k.HeadPoint(3, 11), Col.A(Col.Hex("2a2018"), 0.8f), 1.3f * s);
                break;
            }
            case HeadGear.Beret:
            {
                using var beret = Local(k, (-13, -8), (-8, -15.5f), (4, -17), (12, -13), (10, -9), (-2, -10));
                Ink.Shape(c, beret, g, new Ink.Style { Outline = 2 * s, Rim = 3 });
                var badge = k.HeadPoint(6, -12);
                Ink.Shape(c, Geo.Circle(badge.X, badge.Y, 1.8f * s), Col.Hex("f2c230"), new Ink.Style { Outline = 1 * s, Rim = 1, Gloss = true });
                break;
            }
            case HeadGear.Cap:
            {
                using var crown = Local(k, (-12.5f, -5), (-11, -14), (0, -17.5f), (10, -14), (12, -6), (0, -7));
                Ink.Shape(c, crown, g, new Ink.Style { Outline = 2 * s, Rim = 3 });
                // Drawn after the crown so that it overlaps the front edge, and reaches u 20, well
                // past the nose at 14.2.
                using var visor = Poly(k, (8, -8), (20, -6), (19, -4), (8, -5));
                Ink.Shape(c, visor, Col.Dark(g, 0.35f), Ink.Thin);
                var badge = k.HeadPoint(4, -12);
                Ink.Shape(c, Geo.Star(badge.X, badge.Y, 3 * s, 1.3f * s, 5), Col.Hex("f2c230"), new Ink.Style { Outline = 0.8f * s, Rim = 1 });
                break;
            }
            // Nothing to add, since Draw already coloured the skull as cloth and cut the slit.
            case HeadGear.Balaclava:
            case HeadGear.Hood:
                break;
            case HeadGear.GasMask:
            {
                using var hood = Local(k, (-12, -9), (-5, -14), (5, -14), (11, -8), (12, 4), (6, 12), (-6, 11), (-12, 3));
                Ink.Shape(c, hood, Col.Dark(g, 0.1f), new Ink.Style { Outline = 2 * s, Rim = 3 });
                // One entry gives one lens; another pair in the list would draw another lens in
                // the same style.
                foreach (var (u, v) in new[] { (7.5f, -3f) })
                {
                    var e = k.HeadPoint(u, v);
                    Ink.Shape(c, Geo.Circle(e.X, e.Y, 3.8f * s), Col.Hex("e04838"), new Ink.Style { Outline = 2 * s, Rim = 1, Gloss = true, OutlineColor = Col.Hex("1a1a1e") });
                }
                var f = k.HeadPoint(12, 7);
                // The box is centred on the origin, so it turns about its own middle. It follows
                // the head's tilt, less 20 degrees, before being moved to the front of the jaw.
                using var filter = Geo.Transformed(Geo.RRect(-4, -4, 8, 8, 2.5f), SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateRotationDegrees(k.HeadAngle - 20)).PostConcat(SKMatrix.CreateTranslation(f.X, f.Y)));
                Ink.Shape(c, filter, Col.Hex("4a4e56"), Ink.Thin);
                break;
            }
            case HeadGear.DiveMask:
            {
                using var hood = Local(k, (-12.5f, -8), (-5, -14.5f), (5, -14.5f), (11.5f, -8), (12.5f, 3), (6, 12), (-6, 11), (-12.5f, 3));
                Ink.Shape(c, hood, g, new Ink.Style { Outline = 2 * s, Rim = 3, Gloss = true });
                using var glass = Local(k, (2, -7), (13, -6.5f), (14, 2), (3, 2));
                Ink.Shape(c, glass, Col.Hex("8fe4ff"), new Ink.Style { Outline = 2 * s, Rim = 2, Gloss = true, OutlineColor = Col.Hex("20242a") });
                var tb = k.HeadPoint(-2, -6);
                // The tube is two strokes over the same path: a wide dark one, then a narrower
                // yellow one that leaves about 0.95 units of outline on each side. Swapping them
                // would hide the yellow.
                Ink.Line(c, tb, k.HeadPoint(-4, -20), Col.Outline(Col.Hex("f2c230")), 4.5f * s);
                Ink.Line(c, tb, k.HeadPoint(-4, -20), Col.Hex("f2c230"), 2.6f * s);
                break;
            }
        }
    }
}
