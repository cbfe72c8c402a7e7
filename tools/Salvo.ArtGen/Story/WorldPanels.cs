/*
 * Paints six scenes for the later comics and the ending, using the same signature as ComicPanels
 * so that StorySheet can frame them alike, at 550 × 282. Cactus, Pine and Fortress are scenery
 * built from plain shapes, and Victory is the cheering pose Home uses for both of its figures.
 * Scenes are layered by call order: sky and glow, ridges, buildings, then people, with falling
 * snow on top. Costume changes are made with record copies, which leave the shared outfits as they
 * are.
 */
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using SkiaSharp;
using static Salvo.ArtGen.Story.PanelPaint;

namespace Salvo.ArtGen.Story;

/// <summary>The pictures of the comics between the worlds and of the ending.</summary>
public static class WorldPanels
{
    static Pose Victory()
    {
        var p = CommandoAnimations.Stand(-80);
        p.OneHanded = true;
        p.ArmFront = new Limb(168, 8);
        p.Aim = -85;
        p.ArmBack = new Limb(-160, -40);
        p.Face = Face.Grin;
        p.LegBack = new Limb(-14, 6);
        p.LegFront = new Limb(14, 8);
        return p;
    }

    /// <summary>
    /// Takes y as the foot and h as the height. Arm heights follow h, but thicknesses and sideways
    /// reach are fixed. The upright pieces overlap the arms: at h = 90 the right arm lies 56 to 46
    /// above the foot and its upright runs from 76 to 49.
    /// </summary>
    static void Cactus(SKCanvas c, float x, float y, float h, SKColor col)
    {
        var style = new Ink.Style { Outline = 2, Rim = 4, OutlineColor = Col.Dark(col, 0.5f) };
        using (var trunk = Geo.RRect(x - 9, y - h, 18, h, 9)) Ink.Shape(c, trunk, col, style);
        using (var arm = Geo.RRect(x + 6, y - h * 0.62f, 22, 10, 5)) Ink.Shape(c, arm, col, style);
        using (var up = Geo.RRect(x + 18, y - h * 0.85f, 10, h * 0.3f, 5)) Ink.Shape(c, up, col, style);
        using (var arm2 = Geo.RRect(x - 26, y - h * 0.45f, 20, 10, 5)) Ink.Shape(c, arm2, col, style);
        using (var up2 = Geo.RRect(x - 26, y - h * 0.65f, 10, h * 0.25f, 5)) Ink.Shape(c, up2, col, style);
    }

    /// <summary>
    /// Stacks three tiers from the top down, each overlapping the one above and wider: at h = 120
    /// the half widths are about 22, 31 and 41. The lowest ends 0.12 of h above y, and there is no
    /// trunk, so ground or snow should already lie behind.
    /// </summary>
    static void Pine(SKCanvas c, float x, float y, float h, SKColor col)
    {
        var style = new Ink.Style { Outline = 2, Rim = 4, OutlineColor = Col.Dark(col, 0.5f) };
        for (int i = 0; i < 3; i++)
        {
            float top = y - h + i * h * 0.25f, half = h * (0.18f + i * 0.08f);
            using var tier = Geo.Poly(new SKPoint(x, top), new SKPoint(x + half, top + h * 0.38f), new SKPoint(x - half, top + h * 0.38f));
            Ink.Shape(c, tier, col, style);
            // At this depth the green tier is 0.42 of its half width; the cap uses 0.45, so the
            // snow laps slightly over the edges.
            using var snow = Geo.Poly(new SKPoint(x, top), new SKPoint(x + half * 0.45f, top + h * 0.16f), new SKPoint(x - half * 0.45f, top + h * 0.16f));
            Ink.Shape(c, snow, Col.Hex("f4f8fc"), new Ink.Style { Outline = 0, Rim = 2 });
        }
    }

    /// <summary>
    /// Here y is the top of the wall, not the ground; battlements, tower and flag rise above it.
    /// The caller has to cover or place the base.
    /// </summary>
    static void Fortress(SKCanvas c, float x, float y, float w, float h, SKColor col, SKColor flag)
    {
        using (var wall = new SKPath())
        {
            wall.AddRect(SKRect.Create(x, y, w, h));
            // Stops once less than 10 pixels of wall remain: a width of 275 gives eight
            // battlements, the last from 252 to 272.
            for (int i = 0; i * 36 < w - 10; i++) wall.AddRect(SKRect.Create(x + i * 36, y - 14, 20, 16));
            wall.AddRect(SKRect.Create(x + w * 0.4f, y - h * 0.7f, w * 0.22f, h * 0.7f));
            Ink.Shape(c, wall, col, new Ink.Style { Outline = 2, Rim = 6, OutlineColor = Col.Dark(col, 0.6f) });
        }
        // The tower starts at 0.4 of the width and is 0.22 wide, so 0.51 is its middle and the
        // pole stands centred on its top.
        float px = x + w * 0.51f, py = y - h * 0.7f;
        Ink.Line(c, new SKPoint(px, py), new SKPoint(px, py - 46), Col.Hex("2a2a30"), 3);
        using var banner = Geo.Poly(new SKPoint(px, py - 46), new SKPoint(px + 36, py - 38), new SKPoint(px, py - 28));
        Ink.Shape(c, banner, flag, Ink.Thin);
        for (int i = 0; i < 4; i++)
        {
            // Dividing by 3.2 and not 3 keeps the last window off the corner: at width 275 the
            // windows begin at about 16, 89, 163 and 236.
            using var win = Geo.Rect(x + 16 + i * (w - 40) / 3.2f, y + h * 0.35f, 12, 16);
            Ink.Flat(c, win, Col.Hex("ffd46a"));
        }
    }

    /// <summary>World two: the commando reaches the desert, the heat shimmering over the dunes.</summary>
    public static void DesertArrival(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "f0a860", "f6cc86", "fbe6b4");
        // The glow goes under the sun's disc and shares its centre, so change both positions
        // together.
        Ink.GlowCircle(c, w * 0.75f, h * 0.3f, 140, Col.A(Col.Hex("fff0c0"), 0.8f), Col.Hex("fff0c0"));
        using (var sun = Geo.Circle(w * 0.75f, h * 0.3f, 34)) Ink.Shape(c, sun, Col.Hex("fff4d0"), Flat);
        Hills(c, w, h, h * 0.66f, 50, 3, 71, Col.Hex("e0a860"), sharp: false);
        Hills(c, w, h, h * 0.84f, 40, 4, 72, Col.Hex("c88a48"), 2, sharp: false);
        Cactus(c, w * 0.12f, h * 0.9f, 90, Col.Hex("5a8a4a"));
        Cactus(c, w * 0.86f, h * 0.86f, 70, Col.Hex("5a8a4a"));
        var p = CommandoAnimations.Stand(-10);
        p.Face = Face.Calm;
        p.LegFront = new Limb(20, 12);
        p.LegBack = new Limb(-14, 8);
        Figure(c, Cast.Commando, p, Weapon.Rifle, w * 0.42f, h * 0.98f, 2.2f);
    }

    /// <summary>The general's desert fort, his banner on the tower.</summary>
    public static void DesertFort(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "c85a2a", "e8904a", "f4c47a");
        Hills(c, w, h, h * 0.7f, 30, 3, 73, Col.Hex("b8743a"), sharp: false);
        Fortress(c, w * 0.3f, h * 0.52f, w * 0.5f, h * 0.32f, Col.Hex("8a5a36"), Col.Hex("c8282a"));
        // The wall reaches down to 0.84 of the height and the sand starts at 0.82, so the sand
        // buries its foot.
        using (var sand = Geo.Rect(-10, h * 0.82f, w + 20, h)) Ink.Shape(c, sand, Col.Hex("d49a58"), Ink.Default);
        // Five guards stand 60 apart, starting at the wall's left edge; even ones face left and
        // odd ones right, as if watching both ways.
        for (int i = 0; i < 5; i++)
            Figure(c, Cast.Rifleman, CommandoAnimations.Stand(10), Weapon.EnemyRifle, w * 0.3f + i * 60, h * 0.92f, 0.9f, faceLeft: i % 2 == 0);
    }

    /// <summary>World three: snowfall in the mountains, the commando wrapped against the cold.</summary>
    public static void SnowArrival(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "7a9ac8", "a8c4e0", "e0ecf6");
        Hills(c, w, h, h * 0.55f, 110, 3, 81, Col.Hex("c8d8ec"));
        Hills(c, w, h, h * 0.8f, 60, 5, 82, Col.Hex("eef4fa"), 2);
        // Gives x = 40, 240, 360 and 560, an uneven row whose last tree is cut by the right edge.
        for (int i = 0; i < 4; i++) Pine(c, 40 + i * 160 + (i % 2) * 40, h * 0.9f, 120, Col.Hex("2e5a4a"));
        var p = CommandoAnimations.Stand(0);
        p.Face = Face.Angry;
        Figure(c, Cast.Commando with { HeadGear = HeadGear.Hood, HeadGearColor = Col.Hex("e8e4da"), BareArms = false, Sleeve = Col.Hex("5d7a3a") }, p, Weapon.Rifle, w * 0.5f, h * 0.98f, 2.2f);
        var rng = new Rng("snow flakes");
        // Painted last so that flakes also fall in front of the commando.
        for (int i = 0; i < 70; i++)
        {
            using var flake = Geo.Circle(rng.Range(0, w), rng.Range(0, h), rng.Range(1.5f, 3.5f));
            Ink.Flat(c, flake, Col.A(SKColors.White, rng.Range(0.6f, 0.95f)));
        }
    }

    /// <summary>The general's last stronghold on the peak, searchlights sweeping the night.</summary>
    public static void SnowBase(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "101a34", "283c64", "4a6a8e");
        foreach (var (x, a) in new[] { (0.4f, -20f), (0.62f, 25f) })
        {
            var o = new SKPoint(w * x, h * 0.38f);
            // Each beam is a triangle 18 degrees wide, around -110 or -65 degrees, and as long as
            // the panel is wide. The ridge and fortress painted afterwards cover whatever part of
            // it they overlap.
            using var beam = Geo.Poly(o, Geo.Polar(o, -90 + a - 9, w), Geo.Polar(o, -90 + a + 9, w));
            Ink.Flat(c, beam, Col.A(Col.Hex("fff4c0"), 0.18f));
        }
        Hills(c, w, h, h * 0.62f, 120, 2, 83, Col.Hex("8aa0c0"));
        Fortress(c, w * 0.28f, h * 0.44f, w * 0.44f, h * 0.26f, Col.Hex("3a4458"), Col.Hex("c8282a"));
        Hills(c, w, h, h * 0.9f, 40, 5, 84, Col.Hex("dce8f4"), 2);
        var g = CommandoAnimations.Stand(-30);
        g.Face = Face.Angry;
        // Feet 30 pixels below the panel crop the general at the lower edge, which brings him in
        // front of the scene.
        Figure(c, StoryCast.General with { HeadGear = HeadGear.Hood, HeadGearColor = Col.Hex("4a3a3a") }, g, Weapon.Pistol, w * 0.84f, h + 30, 1.9f, faceLeft: true);
    }

    /// <summary>The end: the general beaten in the snow.</summary>
    public static void GeneralBeaten(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "f4b87a", "f8d8a8", "fcecd0");
        Hills(c, w, h, h * 0.7f, 50, 4, 91, Col.Hex("e8eef6"), 2);
        // Stand only supplies the starting values; torso, head, hip and both legs are then
        // replaced together to make the beaten posture.
        var g = CommandoAnimations.Stand(-60);
        g.Face = Face.Hurt;
        g.Torso = -24;
        g.Head = -16;
        g.HipY = 22;
        g.LegFront = new Limb(80, 110);
        g.LegBack = new Limb(10, 120);
        g.ArmBack = new Limb(30, 20);
        // He stands left of the commando and faces left too, so his back is turned to the winner.
        Figure(c, StoryCast.General, g, Weapon.None, w * 0.3f, h * 0.97f, 2f, faceLeft: true);
        var p = CommandoAnimations.Stand(-12);
        p.Face = Face.Calm;
        Figure(c, Cast.Commando, p, Weapon.Rifle, w * 0.68f, h * 0.97f, 2.2f, faceLeft: true);
    }

    /// <summary>Home: the commando and the radio operator cheering at headquarters, the sun coming up.</summary>
    public static void Home(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "5fb6e6", "9ad6ee", "fff0c8");
        // Centred at 0.75 of the height, just above the ridge's base line at 0.78, so the ridge
        // painted next covers the lower part and the light seems to rise behind it.
        Ink.GlowCircle(c, w * 0.5f, h * 0.75f, 200, Col.A(Col.Hex("fff0b0"), 0.85f), Col.Hex("fff0b0"));
        Hills(c, w, h, h * 0.78f, 40, 4, 92, Col.Hex("5a9a58"), 2, sharp: false);
        var rng = new Rng("confetti");
        // Comes before the figures, so the confetti stays behind them, and it keeps to the upper
        // 0.7 of the panel. Only the hue varies; saturation and brightness are fixed.
        for (int i = 0; i < 60; i++)
        {
            using var bit = Geo.Rect(rng.Range(0, w), rng.Range(0, h * 0.7f), 6, 4);
            Ink.Flat(c, bit, Col.Hsv(rng.Range(0, 360), 0.7f, 1f));
        }
        Figure(c, Cast.Commando, Victory(), Weapon.Rifle, w * 0.36f, h * 0.98f, 2.1f);
        var r = Victory();
        // The operator holds no weapon, so the one-handed setting made for the rifle is switched
        // off and the front arm gets its own angles.
        r.OneHanded = false;
        r.ArmFront = new Limb(160, 10);
        Figure(c, StoryCast.RadioOperator, r, Weapon.None, w * 0.64f, h * 0.98f, 2.1f, faceLeft: true);
    }
}
