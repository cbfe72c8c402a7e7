/*
 * Turns an outfit, a pose and a weapon into a painted figure. Draw first settles where the joints
 * and the gun are: with a two-handed weapon the gun is placed from the shoulder and the hands are
 * sent to it, otherwise the gun follows the hand. It then paints from the far side to the near
 * side, so each part covers those behind it, and the order of the calls is what gives the figure
 * depth. Leg, Arm and Hand work from joint positions, while Part carries shapes drawn around the
 * hip into place.
 */
using System.Numerics;
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>
/// Draws a whole character from shared body blocks: limbs, torso, head, gear and weapon.
/// The commando and every soldier enemy go through this one painter.
/// </summary>
public static class CharacterPainter
{
    /// <summary>Draws the figure with its feet at the canvas origin (translate the canvas first).</summary>
    public static void Draw(SKCanvas c, Outfit o, Pose pose, Weapon weapon)
    {
        // The two-handed case writes hand targets into the pose, so it works on a clone rather
        // than on the caller's pose.
        var p = pose.Clone();
        float s = o.Scale;
        // This first skeleton serves only to find the front shoulder, from which a two-handed gun
        // is placed.
        var first = new Skeleton(p, s);
        SKMatrix? gun = null;
        bool twoHanded = weapon != Weapon.None && p.Aim is not null && !p.OneHanded && !p.GunInBackHand;
        if (twoHanded)
        {
            float aim = p.Aim!.Value;
            var hold = GunPainter.HoldOffset(weapon);
            // Recoil is taken off before the turn, so the kick runs back along the barrel at any
            // aim. At scale 1 and aim 0, a recoil of 2 moves the grip 2 pixels back.
            var r = Skeleton.Rot(new SKPoint((hold.X - p.Recoil) * s, hold.Y * s), aim);
            // HoldShift is added after the turn, so it moves the gun along the axes of the figure
            // and not along the barrel.
            var grip = new SKPoint(first.ShoulderFront.X + r.X + p.HoldShift.X * s, first.ShoulderFront.Y + r.Y + p.HoldShift.Y * s);
            var m = GunPainter.Frame(grip, aim, s);
            gun = m;
            // SupportLocal, when set, takes the place of the weapon's own foregrip. Both are
            // points on the gun, and m maps them to the canvas.
            var fg = p.SupportLocal is { } sl ? m.MapPoint(sl.X, sl.Y) : m.MapPoint(GunPainter.Foregrip(weapon));
            p.ArmFront.Target = new Vector2(grip.X, grip.Y);
            p.ArmBack.Target = new Vector2(fg.X, fg.Y);
        }
        // Solved again because the arms may now have targets; painting from the first skeleton
        // would leave the hands off the gun.
        var k = new Skeleton(p, s);
        if (!twoHanded && weapon != Weapon.None && p.Aim is not null)
        {
            var hand = p.GunInBackHand ? k.HandBack : k.HandFront;
            gun = GunPainter.Frame(hand, p.Aim.Value, s);
        }

        c.Save();
        // The limit is in canvas units from the feet line and is not scaled with the outfit. The
        // other three sides are merely far enough out not to cut anything.
        if (p.ClipBelow is { } clip) c.ClipRect(new SKRect(-1000, -1000, 1000, clip));

        var shirt = o.Shirt;
        // Alpha 0 means that the outfit leaves a colour unset: sleeves then take the shirt's
        // colour and gloves the skin's.
        var sleeve = o.Sleeve.Alpha > 0 ? o.Sleeve : shirt;
        var gloves = o.Gloves.Alpha > 0 ? o.Gloves : o.Skin;

        GearPainter.Back(c, k, o, p);

        // far arm
        Arm(c, k.ShoulderBack, k.ElbowBack, k.HandBack, o, sleeve, true, drawHand: !twoHanded);
        // A gun in the back hand is painted now, so that the torso covers it. The hand is painted
        // once more to close over the grip.
        if (p.GunInBackHand && gun is { } gb)
        {
            GunPainter.Draw(c, weapon, gb);
            Hand(c, k.HandBack, gloves, s, true);
        }
        if (p.BackHandItem != null && !twoHanded) GearPainter.HandItem(c, p.BackHandItem, k.HandBack, s, k.TorsoAngle);

        // far leg
        Leg(c, k.HipBack, k.KneeBack, k.AnkleBack, k.FootBackAngle, o, true);

        // torso and hips
        var torso = TorsoPath(k, o);
        // Line widths grow with the scale, so a large figure keeps the same proportions of outline
        // to body.
        var shirtStyle = new Ink.Style { Outline = 2.3f * s, Rim = 4f * s, Light = 0.28f, Shade = 0.4f, Texture = Core.Draw.TextureShader(Textures.Get(o.Seed + 40, 3f)), TextureAlpha = 0.22f };
        Ink.Shape(c, torso, shirt, shirtStyle);
        if (o.Camo) Camo(c, torso, shirt, o.Seed, k);
        if (o.Vest.Alpha > 0) Vest(c, k, o, torso);
        // muscle line / shirt fold
        Ink.Line(c, k.TorsoPoint(3, -13), k.TorsoPoint(8, -11), Col.A(Col.Dark(shirt, 0.45f), 0.6f), 1.2f * s);
        GearPainter.Chest(c, k, o, p, torso);
        // Comes after the torso to hide its lower edge. Bulk stretches only the widths: for 1.55
        // the half width is 9.5 * 1.55, about 14.7 units before scaling.
        var hips = Part(k, Geo.RoundPoly(3, new SKPoint(-9.5f * o.Bulk, -7), new SKPoint(9.5f * o.Bulk, -7), new SKPoint(9f * o.Bulk, 5), new SKPoint(-9f * o.Bulk, 5)));
        Ink.Shape(c, hips, o.Pants, new Ink.Style { Outline = 2.2f * s, Rim = 3f * s });
        var belt = Part(k, Geo.RRect(-10 * o.Bulk, -8, 20 * o.Bulk, 4, 1.5f));
        Ink.Shape(c, belt, o.Belt, Ink.Thin);
        var buckle = Part(k, Geo.RRect(4 * o.Bulk, -8.5f, 4.5f, 5, 1));
        Ink.Shape(c, buckle, Col.Hex("d8b048"), new Ink.Style { Outline = 1.2f * s, Rim = 1, Gloss = true });
        var pouch = Part(k, Geo.RRect(-8 * o.Bulk, -5, 6, 6, 1.5f));
        Ink.Shape(c, pouch, Col.Dark(o.Belt, 0.1f), Ink.Thin);

        // near leg
        Leg(c, k.HipFront, k.KneeFront, k.AnkleFront, k.FootFrontAngle, o, false);

        HeadPainter.Draw(c, k, o, p);

        if (gun is { } g && !p.GunInBackHand)
        {
            GunPainter.Draw(c, weapon, g, !p.NoMagazine);
            // Arm left out the far hand in this case, so that it can be painted here, on top of
            // the gun it supports.
            if (twoHanded)
            {
                if (p.BackHandItem != null) GearPainter.HandItem(c, p.BackHandItem, k.HandBack, s, k.TorsoAngle);
                Hand(c, k.HandBack, gloves, s, true);
            }
        }

        // The near arm follows the gun, so its hand closes over the grip.
        Arm(c, k.ShoulderFront, k.ElbowFront, k.HandFront, o, sleeve, false, drawHand: true);
        if (p.HandItem != null) GearPainter.HandItem(c, p.HandItem, k.HandFront, s, k.TorsoAngle);

        // Needs a gun and an aim, and comes last so that nothing covers it.
        if (p.Flash && gun is { } gf && p.Aim is { } a)
            GunPainter.Flash(c, gf.MapPoint(GunPainter.Muzzle(weapon)), a, 9 * s, 0);

        c.Restore();
    }

    /// <summary>
    /// Scales, turns and then moves a shape from hip coordinates to the canvas; another order would
    /// swing it away from the hip. With scale 2 and angle 90, the point (10, 0) ends 20 pixels
    /// below the hip. It disposes the path passed in, so callers must not use that again.
    /// </summary>
    static SKPath Part(Skeleton k, SKPath local)
    {
        var m = SKMatrix.CreateScale(k.Scale, k.Scale).PostConcat(SKMatrix.CreateRotationDegrees(k.TorsoAngle)).PostConcat(SKMatrix.CreateTranslation(k.Hip.X, k.Hip.Y));
        using (local) return Geo.Transformed(local, m);
    }

    static SKPath TorsoPath(Skeleton k, Outfit o)
    {
        // Only the x values are multiplied, so a bulky figure gets wider but not taller.
        float b = o.Bulk * 1.15f;
        var pts = new List<SKPoint>
        {
            k.TorsoPoint(-8 * b, 0), k.TorsoPoint(8 * b, 0), k.TorsoPoint(8.8f * b, -8), k.TorsoPoint(10.5f * b, -15),
            k.TorsoPoint(8.5f * b, -21.5f), k.TorsoPoint(2 * b, -24f), k.TorsoPoint(-7.5f * b, -23), k.TorsoPoint(-10 * b, -14),
        };
        return Geo.Blob(pts, 0.8f);
    }

    static void Vest(SKCanvas c, Skeleton k, Outfit o, SKPath torso)
    {
        float b = o.Bulk;
        c.Save();
        // Keeps the vest and its pockets within the body outline until the Restore below.
        c.ClipPath(torso, SKClipOperation.Intersect, true);
        var vest = Geo.Blob(new List<SKPoint>
        {
            k.TorsoPoint(-10 * b, -4), k.TorsoPoint(10 * b, -4), k.TorsoPoint(11.5f * b, -14), k.TorsoPoint(7 * b, -22),
            k.TorsoPoint(2 * b, -18), k.TorsoPoint(-4 * b, -22), k.TorsoPoint(-11 * b, -16),
        }, 0.7f);
        Ink.Shape(c, vest, o.Vest, new Ink.Style { Outline = 1.8f * k.Scale, Rim = 3 });
        for (int i = 0; i < 2; i++)
        {
            var pk = Part(k, Geo.RRect(-1 * b + i * 5.5f * b, -12, 5 * b, 6, 1.2f));
            Ink.Shape(c, pk, Col.Dark(o.Vest, 0.15f), Ink.Thin);
        }
        c.Restore();
    }

    static void Camo(SKCanvas c, SKPath clip, SKColor baseCol, uint seed, Skeleton k)
    {
        // The seed comes from the outfit alone, so the blots keep their places on the body from
        // frame to frame and don't flicker. Seed 3 gives 100.
        var rng = new Rng(seed * 31 + 7);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        for (int i = 0; i < 6; i++)
        {
            var at = k.TorsoPoint(rng.Range(-10, 10), rng.Range(-24, 0));
            using var blob = Geo.Lump(at.X, at.Y, rng.Range(3, 5.5f) * k.Scale, rng.Range(2, 3.5f) * k.Scale, 6, 0.25f, rng);
            Ink.Flat(c, blob, i % 2 == 0 ? Col.Dark(baseCol, 0.3f) : Col.Light(Col.Mix(baseCol, Col.Hex("a08a50"), 0.4f), 0.1f));
        }
        c.Restore();
    }

    static void Leg(SKCanvas c, SKPoint hip, SKPoint knee, SKPoint ankle, float footAngle, Outfit o, bool far)
    {
        float s = o.Scale;
        var pants = far ? Col.Dark(o.Pants, 0.2f) : o.Pants;
        var boots = far ? Col.Dark(o.Boots, 0.15f) : o.Boots;
        var st = new Ink.Style { Outline = 2.2f * s, Rim = 3f * s, Light = 0.25f, Shade = 0.4f };
        // Thigh and shin have the same radius at the knee, 5.9, so they join without a step.
        using (var thigh = Geo.Capsule(hip, 7f * s, knee, 5.9f * s)) Ink.Shape(c, thigh, pants, st);
        using (var shin = Geo.Capsule(knee, 5.9f * s, ankle, 5.1f * s)) Ink.Shape(c, shin, pants, st);
        if (o.Camo)
        {
            // The offsets differ so that the two legs don't show the same pattern.
            var rng = new Rng(o.Seed + (far ? 5u : 9u));
            for (int i = 0; i < 3; i++)
            {
                var at = Geo.Lerp(hip, ankle, 0.15f + i * 0.3f);
                using var blob = Geo.Lump(at.X + rng.Range(-2, 2) * s, at.Y, 3 * s, 2.2f * s, 6, 0.25f, rng);
                Ink.Flat(c, blob, Col.Dark(pants, 0.3f));
            }
        }
        // knee pad
        using (var pad = Geo.Circle(knee.X + 1 * s, knee.Y, 3.4f * s)) Ink.Shape(c, pad, Col.Dark(pants, 0.3f), Ink.Thin);
        // Turns the foot about the ankle. The boot and the sole share this matrix, so they stay
        // together at any angle.
        var m = SKMatrix.CreateScale(s, s).PostConcat(SKMatrix.CreateRotationDegrees(footAngle)).PostConcat(SKMatrix.CreateTranslation(ankle.X, ankle.Y));
        using var boot = Geo.Transformed(Geo.RoundPoly(2.2f, new SKPoint(-5, -6.5f), new SKPoint(4, -6.5f), new SKPoint(5, -2.5f), new SKPoint(10.5f, -1), new SKPoint(11.5f, 3), new SKPoint(-5.5f, 3)), m);
        Ink.Shape(c, boot, boots, new Ink.Style { Outline = 2.2f * s, Rim = 2.5f * s, Light = 0.3f });
        using var sole = Geo.Transformed(Geo.Rect(-5.5f, 1.5f, 17, 1.8f), m);
        Ink.Flat(c, sole, Col.Dark(boots, 0.5f));
        Ink.Line(c, m.MapPoint(-4.5f, -5.5f), m.MapPoint(3.5f, -5.5f), Col.Dark(pants, 0.35f), 1.6f * s);
    }

    static void Arm(SKCanvas c, SKPoint shoulder, SKPoint elbow, SKPoint hand, Outfit o, SKColor sleeve, bool far, bool drawHand)
    {
        float s = o.Scale;
        var skin = far ? Col.Dark(o.Skin, 0.18f) : o.Skin;
        var sl = far ? Col.Dark(sleeve, 0.2f) : sleeve;
        var gloves = o.Gloves.Alpha > 0 ? (far ? Col.Dark(o.Gloves, 0.15f) : o.Gloves) : skin;
        var st = new Ink.Style { Outline = 2.1f * s, Rim = 2.8f * s, Light = 0.28f, Shade = 0.4f };
        // The square root makes the arms thicken more slowly than the torso: a Bulk of 1.35 gives
        // about 1.16.
        float bulk = MathF.Sqrt(o.Bulk);
        using (var upper = Geo.Capsule(shoulder, 5.6f * s * bulk, elbow, 4.6f * s * bulk)) Ink.Shape(c, upper, o.BareArms ? skin : sl, st);
        if (o.BareArms)
        {
            // A short sleeve over the first 35 percent of the upper arm, wider than the arm so
            // that it covers it.
            using var cuff = Geo.Capsule(shoulder, 6.3f * s * bulk, Geo.Lerp(shoulder, elbow, 0.35f), 5.6f * s * bulk);
            Ink.Shape(c, cuff, sl, st);
        }
        if (o.Armband && !far)
        {
            // Runs from 42 to 62 percent of the upper arm, which keeps it clear of the cuff.
            using var band = Geo.Capsule(Geo.Lerp(shoulder, elbow, 0.42f), 5.4f * s * bulk, Geo.Lerp(shoulder, elbow, 0.62f), 5.1f * s * bulk);
            Ink.Shape(c, band, o.Accent, Ink.Thin);
        }
        // Without gloves the forearm is painted as skin even when the upper arm has a sleeve.
        using (var fore = Geo.Capsule(elbow, 4.6f * s * bulk, hand, 3.9f * s * bulk)) Ink.Shape(c, fore, o.BareArms || o.Gloves.Alpha == 0 ? skin : sl, st);
        if (drawHand) Hand(c, hand, gloves, s, far);
    }

    static void Hand(SKCanvas c, SKPoint at, SKColor col, float s, bool far)
    {
        using var fist = Geo.Circle(at.X, at.Y, 4.3f * s);
        Ink.Shape(c, fist, far ? Col.Dark(col, 0.1f) : col, new Ink.Style { Outline = 2f * s, Rim = 2f * s, Light = 0.3f });
    }
}
