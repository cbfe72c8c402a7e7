using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>
/// The desert bosses sheet: the charging rider on its war hog (frames "rider_anim_index", facing right, hooves on a
/// shared ground line) and the flying bomber (frames "bomber_anim_index", facing right, centred), their portraits for
/// the boss bar, the stars over a dazed rider and the bomber's bomb.
/// </summary>
public static class Bosses2Sheet
{
    public const int RiderW = 448, RiderH = 336, RiderFeetY = 320;
    public const int BomberW = 448, BomberH = 256;

    public static IEnumerable<string> Write(string outDir)
    {
        var sheet = new SheetBuilder("bosses2", 64);
        float riderPivotY = (RiderH - RiderFeetY) / (float)RiderH;
        foreach (var (name, pose) in RiderFrames())
            sheet.Add("rider_" + name, RiderW, RiderH, 0.5f, riderPivotY, c =>
            {
                c.Translate(RiderW / 2f, RiderFeetY);
                RiderPainter.Draw(c, pose);
            });
        foreach (var (name, pose) in BomberFrames())
            sheet.Add("bomber_" + name, BomberW, BomberH, 0.5f, 0.5f, c =>
            {
                c.Translate(BomberW / 2f, BomberH / 2f);
                BomberPainter.Draw(c, pose);
            });
        sheet.Add("rider_portrait", 128, 128, 0.5f, 0.5f, c => Portrait(c, Col.Hex("3a2a1e"), k =>
        {
            k.Translate(40, 218);
            k.Scale(0.72f);
            RiderPainter.Draw(k, new RiderPose { Rider = Seated(Face.Shout, 150) });
        }));
        sheet.Add("bomber_portrait", 128, 128, 0.5f, 0.5f, c => Portrait(c, Col.Hex("2a3440"), k =>
        {
            k.Translate(40, 70);
            k.Scale(0.5f);
            BomberPainter.Draw(k, new BomberPose { Prop = 1 });
        }));
        for (int i = 0; i < 2; i++)
        {
            int f = i;
            sheet.Add($"stars_{f}", 128, 64, 0.5f, 0.5f, c => RiderPainter.Stars(c, f * 2, 128, 64));
        }
        sheet.Add("bomb", 48, 64, 0.5f, 0.5f, c => BomberPainter.Bomb(c, 24, 32, 1.1f));
        return sheet.Write(outDir);
    }

    static void Portrait(SKCanvas c, SKColor back, Action<SKCanvas> paint)
    {
        using var bg = Geo.RoundPoly(14, Geo.P(4, 4), Geo.P(124, 4), Geo.P(124, 124), Geo.P(4, 124));
        Ink.Shape(c, bg, back, Ink.Thin);
        c.Save();
        c.ClipRect(new SKRect(8, 8, 120, 120));
        paint(c);
        c.Restore();
    }

    /// <summary>The raider in the saddle: thighs forward, shins down, the rein hand low and the club arm at
    /// <paramref name="club"/> degrees (0 hangs down, 90 points ahead, 170 raised overhead).</summary>
    static Pose Seated(Face face, float club, float lean = 6) => new()
    {
        Aim = null, Face = face, Torso = lean,
        LegFront = new Limb(72, 96), LegBack = new Limb(64, 90),
        ArmBack = new Limb(48, 40), ArmFront = new Limb(club, club > 120 ? 20 : 30),
    };

    /// <summary>idle, run (the charge), windup (pawing, club raised: the tell before a charge), stun, hurt, death.</summary>
    static IEnumerable<(string, RiderPose)> RiderFrames()
    {
        for (int i = 0; i < 2; i++)
        {
            var r = Seated(i == 1 ? Face.Blink : Face.Angry, 40 + i * 6);
            r.HipY = i;
            yield return ($"idle_{i}", new RiderPose { Lift = i * 2, Rider = r });
        }
        for (int i = 0; i < 4; i++)
        {
            float t = i / 4f * MathF.PI * 2;
            var r = Seated(Face.Shout, 100, lean: 22);
            r.HipY = -3 * MathF.Cos(2 * t);
            yield return ($"run_{i}", new RiderPose { Gallop = t, Lift = 6 * MathF.Abs(MathF.Sin(t)), Pitch = 4 * MathF.Sin(t), HeadDown = 0.8f, Dust = true, Rider = r });
        }
        for (int i = 0; i < 2; i++)
        {
            var r = Seated(Face.Shout, 165 - i * 10, lean: -6);
            r.Head = -8;
            yield return ($"windup_{i}", new RiderPose { Paw = i, HeadDown = 0.5f + 0.3f * i, Pitch = -3 + 2 * i, Rider = r });
        }
        for (int i = 0; i < 2; i++)
        {
            var r = Seated(Face.Hurt, 10, lean: -14 + i * 4);
            r.Head = 14 - i * 6;
            r.ArmBack = new Limb(10, 10);
            yield return ($"stun_{i}", new RiderPose { Dazed = true, HeadDown = 0.9f - 0.2f * i, Pitch = 6 - 2 * i, Lift = -i * 2, Rider = r });
        }
        {
            var r = Seated(Face.Hurt, 60, lean: -10);
            yield return ("hurt_0", new RiderPose { Flash = 0.6f, Pitch = -4, Rider = r });
        }
        for (int i = 0; i < 3; i++)
        {
            var r = Seated(Face.Dead, 120 + i * 20, lean: -20 - i * 10);
            r.Head = -10;
            yield return ($"death_{i}", new RiderPose { Dazed = true, Fall = -i * 14, Lift = -i * 4, HeadDown = 1, Rider = r });
        }
    }

    /// <summary>fly (propellers turning), drop (bay opening: the tell of a bomb), hurt, death.</summary>
    static IEnumerable<(string, BomberPose)> BomberFrames()
    {
        for (int i = 0; i < 4; i++)
            yield return ($"fly_{i}", new BomberPose { Prop = i, Bob = 2 * MathF.Sin(i * MathF.PI / 2) });
        for (int i = 0; i < 2; i++)
            yield return ($"drop_{i}", new BomberPose { Prop = i * 2, Bay = 0.5f + 0.5f * i });
        yield return ("hurt_0", new BomberPose { Prop = 1, Flash = 0.6f, Pitch = -3 });
        for (int i = 0; i < 2; i++)
            yield return ($"death_{i}", new BomberPose { Prop = i, Wreck = 0.7f + 0.3f * i, Pitch = 8 + 8 * i });
    }
}
