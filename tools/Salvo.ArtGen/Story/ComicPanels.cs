/*
 * Paints four comic scenes, back to front: later strokes cover earlier ones, so the order of calls
 * is what puts hills behind figures and feet behind a desk. StorySheet passes the public methods
 * to its frame painter, which clips the canvas and hands them an area of 550 × 282. Positions mix
 * fractions of that area with fixed pixel sizes, so a different panel size would move things apart
 * rather than scale them. Sky, Hills, Figure and Flat come from PanelPaint, and poses start from
 * CommandoAnimations.Stand before single limbs are replaced.
 */
using Salvo.ArtGen.Backgrounds;
using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;
using SkiaSharp;
using static Salvo.ArtGen.Story.PanelPaint;

namespace Salvo.ArtGen.Story;

/// <summary>The pictures of the opening comic, each painted into a w × h area.</summary>
public static class ComicPanels
{
    /// <summary>
    /// Spreads n rays evenly around the focus and shifts each by up to 4 degrees. With 36 rays the
    /// step is 10 degrees, so neighbours keep their order. The rays begin 0.35 to 0.5 of the width
    /// away from the focus, which leaves the middle free for the figure.
    /// </summary>
    static void SpeedLines(SKCanvas c, float w, float h, SKPoint focus, SKColor col, int n, uint seed)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < n; i++)
        {
            float a = i * 360f / n + rng.Range(-4, 4);
            var outer = Geo.Polar(focus, a, w);
            var inner = Geo.Polar(focus, a, rng.Range(0.35f, 0.5f) * w);
            Ink.Line(c, inner, outer, Col.A(col, 0.22f), rng.Range(2f, 6f));
        }
    }

    /// <summary>Headquarters at night: the radio operator at his set, the map of the front on the wall.</summary>
    public static void Headquarters(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "2c3448", "3a4258", "283044");
        // window with the night outside
        using (var win = Geo.RRect(w * 0.62f, 26, 150, 110, 6))
        {
            Ink.Shape(c, win, Col.Hex("18243e"), Ink.Thin);
            using var moon = Geo.Circle(w * 0.62f + 110, 60, 16);
            Ink.Shape(c, moon, Col.Hex("f4eec8"), new Ink.Style { Outline = 0, Rim = 3 });
            Ink.Line(c, new SKPoint(w * 0.62f + 75, 26), new SKPoint(w * 0.62f + 75, 136), Col.Hex("4a4a5a"), 4);
        }
        // the map of the front
        using (var map = Geo.Rect(40, 30, 190, 120))
        {
            Ink.Shape(c, map, Col.Hex("d8c89a"), Ink.Thin);
            using var land = Geo.Lump(130, 92, 70, 40, 9, 0.25f, new Rng("hq map"));
            Ink.Shape(c, land, Col.Hex("8aa45a"), new Ink.Style { Outline = 1.5f, Rim = 3 });
            // Each cross is two strokes reaching 7 pixels from its centre; the centres must stay
            // well inside the map, which covers 40 to 230 across and 30 to 150 down.
            foreach (var (x, y) in new[] { (92f, 80f), (140f, 104f), (176f, 72f) })
            {
                Ink.Line(c, new SKPoint(x - 7, y - 7), new SKPoint(x + 7, y + 7), Col.Hex("c8282a"), 3.5f);
                Ink.Line(c, new SKPoint(x + 7, y - 7), new SKPoint(x - 7, y + 7), Col.Hex("c8282a"), 3.5f);
            }
        }
        // lamp glow
        Ink.GlowCircle(c, w * 0.42f, 40, 150, Col.A(Col.Hex("ffd890"), 0.45f), Col.Hex("ffd890"));
        // the operator, seen from the waist up behind the desk
        var pose = CommandoAnimations.Stand(0);
        pose.Face = Face.Shout;
        pose.ArmFront = new Limb(40, 70);
        pose.ArmBack = new Limb(20, 80);
        // The feet lie 10 pixels below the panel; the desk painted next covers the legs, which is
        // why it has to come after this call.
        Figure(c, StoryCast.RadioOperator, pose, Weapon.None, w * 0.5f, h + 10, 2.5f, faceLeft: true);
        // desk and radio set
        using (var desk = Geo.Rect(-10, h - 70, w + 20, 90)) Ink.Shape(c, desk, Col.Hex("6a4a30"), Ink.Default);
        // The bottom edge is at h - 64, 6 pixels below the desk top, so the set seems to stand on
        // the desk and not behind it.
        using (var set = Geo.RRect(w * 0.08f, h - 128, 130, 64, 6)) Ink.Shape(c, set, Col.Hex("4e5a3c"), Ink.Default);
        for (int i = 0; i < 3; i++)
        {
            using var dial = Geo.Circle(w * 0.08f + 28 + i * 36, h - 100, 10);
            Ink.Shape(c, dial, Col.Hex(i == 1 ? "e8c84a" : "2a2e28"), Ink.Glossy);
        }
        Ink.Line(c, new SKPoint(w * 0.08f + 120, h - 128), new SKPoint(w * 0.08f + 150, h - 200), Col.Hex("2a2a30"), 3);
        // radio waves
        for (int i = 1; i <= 3; i++)
        {
            // The square grows by 28 while its corner moves back by 14, so the arcs share one
            // centre, the aerial's tip at (w * 0.08 + 150, h - 200), with radii 14, 28 and 42.
            // Starting at -70 and sweeping 140 degrees opens them to the right. Move the aerial
            // and these numbers must follow.
            using var arc = new SKPath();
            arc.AddArc(SKRect.Create(w * 0.08f + 150 - i * 14, h - 200 - i * 14, i * 28, i * 28), -70, 140);
            Ink.Stroke(c, arc, Col.A(Col.Hex("9ae8ff"), 0.8f), 3);
        }
    }

    /// <summary>The general over his army, the red sky of the occupied land behind him.</summary>
    public static void General(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "5a1a24", "c8482a", "f0a048");
        Ink.GlowCircle(c, w * 0.7f, h * 0.55f, 120, Col.A(Col.Hex("ffe0a0"), 0.7f), Col.Hex("ffe0a0"));
        Hills(c, w, h, h * 0.72f, 60, 4, 41, Col.Hex("6a2a2a"));
        // fortress with chimneys and smoke
        using (var fort = new SKPath())
        {
            fort.AddRect(SKRect.Create(w * 0.5f, h * 0.42f, 220, 120));
            // Battlements start 16 above the wall and are 18 high, so they overlap it by 2 pixels
            // and leave no gap.
            for (int i = 0; i < 6; i++) fort.AddRect(SKRect.Create(w * 0.5f + i * 40, h * 0.42f - 16, 22, 18));
            // The chimney spans 150 to 174 from the fort's left edge; the smoke below starts from
            // its middle, 162.
            fort.AddRect(SKRect.Create(w * 0.5f + 150, h * 0.22f, 24, 70));
            Ink.Shape(c, fort, Col.Hex("3a1e24"), new Ink.Style { Outline = 2, Rim = 6, OutlineColor = Col.Hex("1e0e14") });
        }
        var rng = new Rng("general smoke");
        for (int i = 0; i < 5; i++)
        {
            // From puff to puff the smoke drifts 14 right and 18 up, grows by 4 and fades by 0.12,
            // so the fifth has radius 26 and alpha 0.37.
            using var puff = Geo.Circle(w * 0.5f + 162 + i * 14 + rng.Range(-4, 4), h * 0.2f - i * 18, 10 + i * 4);
            Ink.Shape(c, puff, Col.A(Col.Hex("4a3a40"), 0.85f - i * 0.12f), Flat);
        }
        // ranks of soldiers, small and dark
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 7; i++)
            {
                var p = CommandoAnimations.Stand(10);
                Figure(c, Cast.Rifleman, p, Weapon.EnemyRifle, w * 0.42f + i * 44 + row * 22, h * 0.86f + row * 22, 0.8f + row * 0.1f, faceLeft: true);
            }
        // the general, big in front
        var g = CommandoAnimations.Stand(-30);
        g.Face = Face.Grin;
        // Feet 80 pixels below the panel crop him to a large upper body. He looks right, towards
        // ranks that face left.
        Figure(c, StoryCast.General, g, Weapon.Pistol, w * 0.2f, h + 80, 2.7f);
    }

    /// <summary>Night drop: the helicopter over the jungle canopy, the commando sliding down the rope.</summary>
    public static void Drop(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "0e1a36", "1e3a5e", "3a6a7a");
        var rng = new Rng("drop stars");
        for (int i = 0; i < 40; i++)
        {
            using var star = Geo.Circle(rng.Range(0, w), rng.Range(0, h * 0.5f), rng.Range(0.8f, 2f));
            Ink.Flat(c, star, Col.A(SKColors.White, rng.Range(0.4f, 0.9f)));
        }
        Hills(c, w, h, h * 0.7f, 50, 5, 51, Col.Hex("1e4a3e"));
        Hills(c, w, h, h * 0.86f, 40, 7, 52, Col.Hex("173a2e"), 2);
        // searchlight cone
        using (var beam = Geo.Poly(new SKPoint(w * 0.62f, 96), new SKPoint(w * 0.45f, h), new SKPoint(w * 0.85f, h)))
            Ink.Flat(c, beam, Col.A(Col.Hex("fff4c0"), 0.16f));
        Helicopter(c, w * 0.62f, 70);
        // the rope and the commando on it
        Ink.Line(c, new SKPoint(w * 0.6f, 96), new SKPoint(w * 0.6f, h * 0.8f), Col.Hex("c8b890"), 2.5f);
        var p = CommandoAnimations.Stand(0);
        p.ArmFront = new Limb(170, 10);
        p.ArmBack = new Limb(165, 20);
        p.LegFront = new Limb(25, 40);
        p.LegBack = new Limb(-10, 30);
        p.Face = Face.Angry;
        Figure(c, Cast.Commando, p, Weapon.None, w * 0.6f + 4, h * 0.95f, 1.3f);
    }

    /// <summary>
    /// Takes x and y as the hull's centre and places the parts by fixed offsets, tail before hull
    /// so that the hull hides the joint. It needs room: the rotor reaches 46 above and 130 to each
    /// side, the tail fin 178 to the right. Called at x = 341, y = 70, it ends at 519 of 550.
    /// </summary>
    static void Helicopter(SKCanvas c, float x, float y)
    {
        var body = Col.Hex("4a5a3a");
        using (var tail = Geo.Poly(new SKPoint(x + 40, y - 10), new SKPoint(x + 170, y - 22), new SKPoint(x + 170, y - 12), new SKPoint(x + 40, y + 10)))
            Ink.Shape(c, tail, Col.Dark(body, 0.1f), Ink.Default);
        using (var fin = Geo.Poly(new SKPoint(x + 155, y - 20), new SKPoint(x + 172, y - 50), new SKPoint(x + 178, y - 14)))
            Ink.Shape(c, fin, body, Ink.Default);
        using (var hull = Geo.Oval(x, y, 62, 30)) Ink.Shape(c, hull, body, Ink.Default);
        using (var glass = Geo.Oval(x - 30, y - 6, 26, 18)) Ink.Shape(c, glass, Col.Hex("9ad0e8"), Ink.Glossy);
        Ink.Line(c, new SKPoint(x - 44, y + 36), new SKPoint(x + 44, y + 36), Col.Hex("2a2a2e"), 4);
        Ink.Line(c, new SKPoint(x - 20, y + 26), new SKPoint(x - 24, y + 36), Col.Hex("2a2a2e"), 3);
        Ink.Line(c, new SKPoint(x + 20, y + 26), new SKPoint(x + 24, y + 36), Col.Hex("2a2a2e"), 3);
        Ink.Line(c, new SKPoint(x, y - 30), new SKPoint(x, y - 40), Col.Hex("2a2a2e"), 5);
        // A soft, half-transparent oval instead of separate blades makes the rotor look as if it
        // were turning.
        using (var blur = new SKPaint { IsAntialias = true, Color = Col.A(Col.Hex("d8e0e8"), 0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
            c.DrawOval(new SKRect(x - 130, y - 46, x + 130, y - 36), blur);
        using (var light = Geo.Circle(x + 40, y + 14, 5)) Ink.Shape(c, light, Col.Hex("ff4a3a"), Ink.Glossy);
    }

    /// <summary>Into the jungle: the commando ready with his rifle, speed lines behind him.</summary>
    public static void Go(SKCanvas c, float w, float h)
    {
        Sky(c, w, h, "5fb6e6", "9ad6ee", "e4f4d8");
        // Comes straight after the sky so that the hills cover the lower rays; the focus shares
        // the commando's x, 0.4 of the width.
        SpeedLines(c, w, h, new SKPoint(w * 0.4f, h * 0.55f), SKColors.White, 36, 61);
        Hills(c, w, h, h * 0.62f, 70, 4, 62, Col.Hex("6fa8a0"));
        Hills(c, w, h, h * 0.8f, 50, 6, 63, Col.Hex("3e7a4a"), 2);
        // The remainders vary spacing and size without random numbers: x runs 40, 200, 300, 460,
        // 560 and size 110, 130, 150, 110, 130. The last stands just past the right edge and is
        // cut by it.
        for (int i = 0; i < 5; i++) Palm.Comic.Paint(c, 40 + i * 130 + (i % 2) * 30, h * 0.86f, 110 + (i % 3) * 20, Col.Hex("6a5a3a"), Col.Hex("2e6a3a"));
        using (var ground = Geo.Rect(-10, h * 0.86f, w + 20, h)) Ink.Shape(c, ground, Col.Hex("6a4a2a"), Ink.Default);
        var p = CommandoAnimations.Stand(-5);
        p.Face = Face.Angry;
        p.LegFront = new Limb(24, 12);
        p.LegBack = new Limb(-18, 8);
        Figure(c, Cast.Commando, p, Weapon.Rifle, w * 0.4f, h * 0.98f, 2.4f);
    }
}
