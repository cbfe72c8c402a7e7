/*
 * Paints the sprites for two left-facing bosses and the first one's boulder, and hands them to a
 * sheet builder that writes them under an output directory. Write pairs each frame name with a
 * pose record from ColossusFrames or HawkFrames and registers a callback that places the origin
 * and calls Colossus or Hawk. Those painters turn the pose numbers into joints and shapes, laid
 * down back to front, so the order of the drawing calls decides what covers what. Colossus is
 * drawn from a ground-level origin and Hawk from its body centre, so every caller must translate
 * to the matching spot first.
 */
using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>
/// The bosses3 sheet: the two bosses of the snow base. The frost colossus ("colossus_*") is a stationary giant of
/// ice-bound rock in a steel harness, about five units tall, that hurls ice boulders; the ice hawk ("hawk_*") is an
/// armoured mechanical bird of prey five units across that drifts between perches and dives. Both are painted facing
/// left (their components mirror them), each with a wind-up pose before its attack, and a death; their portraits sit
/// in the screen-wide health bar. The colossus's boulder is here too.
/// </summary>
public static class SnowBossSheet
{
    /// <summary>
    /// ColossusFeet is the ground row counted from the top of the cell, which leaves 8 px under the
    /// feet for the shadow and foot guards.
    /// </summary>
    public const int ColossusW = 384, ColossusH = 400, ColossusFeet = 392;
    /// <summary>The colossus is drawn at this scale of its design size: about 5.3 units tall.</summary>
    const float ColossusScale = 0.62f;
    /// <summary>
    /// The hawk is drawn unscaled around the cell centre, so its design pixels are cell pixels. The
    /// beak reaches 156 px left of the centre, against a half width of 180.
    /// </summary>
    public const int HawkW = 360, HawkH = 300;

    static readonly SKColor Ice = Col.Hex("9cc4dc");
    static readonly SKColor Rock = Col.Hex("5e6f86");
    static readonly SKColor Steel = Col.Hex("4a5262");
    static readonly SKColor Rust = Col.Hex("b0402c");
    /// <summary>
    /// Cool light colour shared by both bosses and the boulder. Inside this class the name Core
    /// means this field and hides the Salvo.ArtGen.Core namespace, so types from there must be
    /// written without the Core prefix, as Grain does with Draw.
    /// </summary>
    static readonly SKColor Core = Col.Hex("6ff0ff");
    static readonly SKColor Hot = Col.Hex("ff5a30");
    static readonly SKColor Snow = Col.Hex("eef6ff");

    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("bosses3", 64);
        // Share of the cell height that lies below the ground line: (400 - 392) / 400 = 0.02. The
        // cast to float matters, because integer division would give 0.
        float feet = (ColossusH - ColossusFeet) / (float)ColossusH;
        foreach (var (name, pose) in ColossusFrames())
            s.Add("colossus_" + name, ColossusW, ColossusH, 0.5f, feet, c =>
            {
                // Translate comes before Scale so that the ground point is given in cell pixels
                // and the figure then shrinks about its feet.
                c.Translate(ColossusW / 2f, ColossusFeet);
                c.Scale(ColossusScale);
                Colossus(c, pose);
            });
        s.Add("colossus_portrait", 128, 128, 0.5f, 0.5f, c => Portrait(c, k =>
        {
            // Puts the head in the middle of the frame. With no lean it sits at (-44, -370) from
            // the feet, which at 0.62 is about (-27, -229), so it lands near (47, 71) in the 128
            // px cell. Moving the head or the hip in Colossus means retuning these numbers.
            k.Translate(74, 300);
            k.Scale(0.62f);
            Colossus(k, new ColossusPose { Glow = 1f });
        }));
        foreach (var (name, pose) in HawkFrames())
            s.Add("hawk_" + name, HawkW, HawkH, 0.5f, 0.5f, c =>
            {
                c.Translate(HawkW / 2f, HawkH / 2f);
                Hawk(c, pose);
            });
        s.Add("hawk_portrait", 128, 128, 0.5f, 0.5f, c => Portrait(c, k =>
        {
            // The same framing trick for the hawk: its eye at (-82, -38) lands near (59, 40), and
            // the body runs off to the right, where the clip in Portrait cuts it.
            k.Translate(110, 64);
            k.Scale(0.62f);
            Hawk(k, new HawkPose { Wing = -0.6f, Glow = 1f });
        }));
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its passes, so the callback captures a copy;
            // otherwise a callback run later would see the final value of i. The foreach loops
            // above need no copy, as their variables are new on each pass.
            int k = i;
            s.Add($"boulder_{k}", 64, 64, 0.5f, 0.5f, c => Boulder(c, 32, 32, 22, k * 40f, 0.8f));
        }
        return s.Write(outDir);
    }

    /// <summary>
    /// Draws the framed panel, then runs paint with the clip set 4 px inside it. The callback may
    /// translate and scale freely, because Restore drops its transform together with the clip.
    /// </summary>
    static void Portrait(SKCanvas c, Action<SKCanvas> paint)
    {
        using var bg = Geo.RoundPoly(14, Geo.P(4, 4), Geo.P(124, 4), Geo.P(124, 124), Geo.P(4, 124));
        Ink.Shape(c, bg, Col.Hex("24364a"), Ink.Thin);
        c.Save();
        c.ClipRect(new SKRect(8, 8, 120, 120));
        paint(c);
        c.Restore();
    }

    /// <summary>
    /// Texture shader for a grain picked by seed. Each kind of surface passes its own seed, and the
    /// same seed in every frame, so that the grain does not change during an animation.
    /// </summary>
    static SKShader Grain(uint seed, float scale = 3f) => Draw.TextureShader(Textures.Get(seed, scale));

    // ---- The frost colossus ---------------------------------------------------------------------------------------

    sealed record ColossusPose
    {
        /// <summary>Body lean, degrees (positive leans forward, to the left).</summary>
        public float Lean { get; init; }
        /// <summary>
        /// Added to the hip's y, so positive values lower the body. The feet stay planted and the
        /// knees follow the hip.
        /// </summary>
        public float Bob { get; init; }
        /// <summary>Throwing (front) arm: shoulder and elbow angles in degrees, 0 hanging down, 90 forward (left).</summary>
        public float ArmFront { get; init; } = 12;
        /// <summary>
        /// Measured from the upper arm, not from the vertical: Arm adds it to the shoulder angle,
        /// so 0 keeps the arm straight.
        /// </summary>
        public float ElbowFront { get; init; } = 18;
        public float ArmBack { get; init; } = -10;
        public float ElbowBack { get; init; } = 14;
        /// <summary>Size of the boulder held in the front fist (0 none).</summary>
        public float Boulder { get; init; }
        /// <summary>Brightness of the eyes and the chest core.</summary>
        public float Glow { get; init; } = 0.5f;
        /// <summary>0 standing … 1 collapsed; cracks grow with it.</summary>
        public float Ruin { get; init; }
    }

    /// <summary>
    /// Yields frame names without their prefix, which Write adds. Arm angles are in the torso's
    /// frame, so Lean turns the arms as well.
    /// </summary>
    static IEnumerable<(string, ColossusPose)> ColossusFrames()
    {
        for (int i = 0; i < 4; i++)
        {
            // Four quarter steps of one full turn, so the frame after idle_3 would equal idle_0
            // and the loop closes. Frames 0 and 2 share a stance, since the sine is 0 in both, and
            // differ only in Glow: 0.6 and 0.3.
            float t = i / 4f * 2 * MathF.PI;
            yield return ($"idle_{i}", new ColossusPose
            {
                Bob = 3 * MathF.Sin(t), Lean = 1.5f * MathF.Sin(t), ArmFront = 12 + 4 * MathF.Sin(t), ArmBack = -10 - 4 * MathF.Sin(t),
                Glow = 0.45f + 0.15f * MathF.Cos(t),
            });
        }
        // The throw: reach back and raise a boulder that grows and glows (the tell), then hurl it.
        yield return ("throw_0", new ColossusPose { Lean = -6, ArmFront = -60, ElbowFront = 70, ArmBack = 30, Boulder = 0.6f, Glow = 0.8f });
        // Top of the wind-up: the upper arm at -140 and the forearm at -140 + 36 = -104 both point
        // up and behind the body, with the boulder at full size.
        yield return ("throw_1", new ColossusPose { Lean = -12, Bob = 4, ArmFront = -140, ElbowFront = 36, ArmBack = 45, ElbowBack = 30, Boulder = 1f, Glow = 1f });
        // The release: Boulder falls back to 0, so the fist is empty from here on. The straight
        // arm at 110, less the lean of 14, ends up at 96 degrees, just above horizontal and
        // forward.
        yield return ("throw_2", new ColossusPose { Lean = 14, Bob = -4, ArmFront = 110, ElbowFront = 0, ArmBack = -40, Glow = 1f });
        yield return ("throw_3", new ColossusPose { Lean = 8, ArmFront = 60, ElbowFront = 20, ArmBack = -20, Glow = 0.6f });
        yield return ("hurt_0", new ColossusPose { Lean = -10, Bob = 2, ArmFront = -20, ElbowFront = 60, ArmBack = -40, ElbowBack = 60, Glow = 0.2f });
        // Bob grows with the square of i (0, 24, 96), so the fall speeds up, and Ruin adds its own
        // drop in Colossus. The negative lean tips the figure backward, and Glow fades from 0.3 to
        // 0.
        for (int i = 0; i < 3; i++)
            yield return ($"death_{i}", new ColossusPose
            {
                Lean = -8 - 10 * i, Bob = 24 * i * i, ArmFront = 40 + 30 * i, ElbowFront = 30, ArmBack = -50 - 20 * i, Glow = 0.3f - 0.15f * i, Ruin = (i + 1) / 3f,
            });
    }

    /// <summary>
    /// Expects the origin on the ground between the feet, in unscaled design pixels. Legs are
    /// placed in that space; everything from the back arm on is placed relative to the hip.
    /// </summary>
    static void Colossus(SKCanvas c, ColossusPose p)
    {
        // The name does not depend on the pose, so every frame draws the same random sequence, and
        // the icicles and cracks hold still between frames.
        var rng = new Rng("colossus");
        Ink.DropShadow(c, 0, 0, 120, 14);
        // The hip stands 120 px above the ground. Ruin lowers it slowly at first: 1/3 adds about 6
        // px, 2/3 about 22 and 1 adds 50.
        float hipY = -120 + p.Bob + 50 * p.Ruin * p.Ruin;
        var hip = Geo.P(0, hipY);
        // Legs: thick rock stumps with steel shin guards.
        foreach (float side in new[] { 1f, -1f })
        {
            // The knee hangs from the moving hip while the foot is fixed at y -14, so bobbing and
            // collapsing bend the legs rather than slide the feet. The offsets of -10 and -6 push
            // the joints toward the facing side.
            var knee = Geo.P(side * 44 - 10, hipY + 60 - 20 * p.Ruin);
            var foot = Geo.P(side * 56 - 6, -14);
            using var thigh = Geo.Capsule(Geo.P(side * 34, hipY), 38, knee, 32);
            Ink.Shape(c, thigh, side > 0 ? Rock : Col.Dark(Rock, 0.2f), new Ink.Style { Texture = Grain(301), TextureAlpha = 0.4f });
            using var shin = Geo.Capsule(knee, 32, foot, 36);
            Ink.Shape(c, shin, side > 0 ? Rock : Col.Dark(Rock, 0.2f), new Ink.Style { Texture = Grain(302), TextureAlpha = 0.4f });
            using var guard = Geo.RoundPoly(6, Geo.P(foot.X - 30, foot.Y - 34), Geo.P(foot.X + 28, foot.Y - 34), Geo.P(foot.X + 34, foot.Y + 10), Geo.P(foot.X - 40, foot.Y + 10));
            Ink.Shape(c, guard, Steel, new Ink.Style { Rim = 4, Gloss = true });
            Ink.Line(c, Geo.P(foot.X - 26, foot.Y - 20), Geo.P(foot.X + 24, foot.Y - 20), Rust, 4);
        }

        c.Save();
        c.Translate(hip.X, hip.Y);
        // Canvas rotation is clockwise for positive angles, which would tip the top to the right.
        // The figure faces left, so a forward lean needs the sign turned round.
        c.RotateDegrees(-p.Lean);
        // Back arm behind the body.
        Arm(c, Geo.P(70, -190), p.ArmBack, p.ElbowBack, true, 0);
        // Torso: a great boulder of a chest, iced on top, bound by a steel harness with the core in the middle.
        using var torso = Geo.Blob([Geo.P(-96, -40), Geo.P(-120, -150), Geo.P(-80, -232), Geo.P(10, -250), Geo.P(100, -226), Geo.P(118, -130), Geo.P(84, -30), Geo.P(0, 6)], 0.9f);
        Ink.Shape(c, torso, Rock, new Ink.Style { Rim = 7, Texture = Grain(303, 2.5f), TextureAlpha = 0.5f });
        using var frost = Geo.Blob([Geo.P(-104, -170), Geo.P(-80, -236), Geo.P(10, -252), Geo.P(98, -228), Geo.P(106, -190), Geo.P(40, -200), Geo.P(-20, -186), Geo.P(-70, -196)], 0.9f);
        Ink.Shape(c, frost, Ice, new Ink.Style { Rim = 4, Light = 0.45f, Texture = Grain(304), TextureAlpha = 0.3f });
        for (int i = 0; i < 5; i++)
        {
            // Icicles and cracks draw from one generator in turn. Adding or removing a random call
            // in this loop moves every crack that Cracks places later.
            float x = -80 + i * 36 + rng.Range(-6, 6);
            using var icicle = Geo.Poly(Geo.P(x - 7, -190 + rng.Range(-4, 4)), Geo.P(x + 7, -190 + rng.Range(-4, 4)), Geo.P(x + rng.Range(-2, 2), -160 + rng.Range(-8, 8)));
            Ink.Shape(c, icicle, Col.Light(Ice, 0.2f), Ink.Thin);
        }
        using var strap = Geo.Poly(Geo.P(-100, -70), Geo.P(-70, -98), Geo.P(96, -196), Geo.P(110, -168), Geo.P(-76, -56));
        Ink.Shape(c, strap, Steel, new Ink.Style { Rim = 3 });
        using var belt = Geo.RRect(-98, -46, 192, 30, 10);
        Ink.Shape(c, belt, Steel, new Ink.Style { Rim = 4, Texture = Grain(305), TextureAlpha = 0.3f });
        for (int i = 0; i < 5; i++) Ink.Shape(c, Geo.Circle(-76 + i * 38, -31, 5), Col.Hex("c8ccd4"), new Ink.Style { Outline = 1.5f, Rim = 1, Gloss = true });
        // The core: a caged light that burns brighter when it throws.
        var core = Geo.P(-4, -130);
        // The halo goes down before the plate, so only its rim shows around the edges. Its radius
        // runs from 44 to 74 px, against a plate half width of 48.
        Ink.GlowCircle(c, core.X, core.Y, 44 + 30 * p.Glow, Col.A(Core, 0.35f + 0.5f * p.Glow), Core);
        using var plate = Geo.RoundPoly(8, Geo.P(-40, -170), Geo.P(32, -170), Geo.P(44, -130), Geo.P(32, -90), Geo.P(-40, -90), Geo.P(-52, -130));
        Ink.Shape(c, plate, Col.Dark(Steel, 0.1f), new Ink.Style { Rim = 4 });
        Ink.Shape(c, Geo.Circle(core.X, core.Y, 24), Col.Mix(Col.Hex("2a6a80"), Core, p.Glow), new Ink.Style { Outline = 2.5f, Rim = 3, Gloss = true });
        for (int i = -1; i <= 1; i++) Ink.Line(c, Geo.P(core.X + i * 12, core.Y - 24), Geo.P(core.X + i * 12, core.Y + 24), Col.Outline(Steel), 3);
        Cracks(c, p.Ruin, rng);
        // Head: low between the shoulders, a helm of steel with a horn of ice and two burning eyes.
        var head = Geo.P(-44, -250);
        using var skull = Geo.Blob([Geo.P(head.X - 48, head.Y + 10), Geo.P(head.X - 44, head.Y - 38), Geo.P(head.X, head.Y - 56), Geo.P(head.X + 48, head.Y - 34), Geo.P(head.X + 46, head.Y + 16), Geo.P(head.X, head.Y + 28)], 0.9f);
        Ink.Shape(c, skull, Col.Dark(Rock, 0.1f), new Ink.Style { Rim = 5, Texture = Grain(306), TextureAlpha = 0.4f });
        using var helm = Geo.Blob([Geo.P(head.X - 50, head.Y - 6), Geo.P(head.X - 40, head.Y - 48), Geo.P(head.X + 8, head.Y - 62), Geo.P(head.X + 52, head.Y - 38), Geo.P(head.X + 48, head.Y - 12), Geo.P(head.X, head.Y - 22)], 0.9f);
        Ink.Shape(c, helm, Steel, new Ink.Style { Rim = 4, Gloss = true });
        using var horn = Geo.Poly(Geo.P(head.X + 20, head.Y - 50), Geo.P(head.X + 44, head.Y - 40), Geo.P(head.X + 70, head.Y - 100));
        Ink.Shape(c, horn, Col.Light(Ice, 0.25f), Ink.Thin);
        using var jaw = Geo.RoundPoly(4, Geo.P(head.X - 46, head.Y + 6), Geo.P(head.X + 6, head.Y + 8), Geo.P(head.X + 2, head.Y + 26), Geo.P(head.X - 38, head.Y + 22));
        Ink.Shape(c, jaw, Col.Dark(Steel, 0.25f), Ink.Thin);
        for (int i = 0; i < 4; i++) Ink.Line(c, Geo.P(head.X - 40 + i * 11, head.Y + 9), Geo.P(head.X - 40 + i * 11, head.Y + 20), Col.Hex("1e2430"), 2);
        // Even at full Glow the eyes go only halfway to white, so they keep their blue tint.
        var eye = Col.Mix(Core, Col.Hex("ffffff"), p.Glow * 0.5f);
        foreach (float ex in new[] { -34f, -10f })
        {
            Ink.GlowCircle(c, head.X + ex, head.Y - 14, 12 + 10 * p.Glow, Col.A(eye, 0.6f + 0.4f * p.Glow), eye);
            using var slit = Geo.Oval(head.X + ex, head.Y - 14, 8, 4);
            Ink.Flat(c, slit, eye, 1.5f, Col.Hex("10202a"));
        }
        // Front (throwing) arm over the body.
        Arm(c, Geo.P(-70, -200), p.ArmFront, p.ElbowFront, false, p.Boulder);
        c.Restore();
    }

    /// <summary>
    /// Draws one arm from a shoulder given in the torso's frame, working out elbow and fist by
    /// following the angles. The back arm is darker. Upper arm, forearm, cuff, shoulder plate and
    /// fist are laid in that order, so the plate and the fist hide the ends of the bones.
    /// </summary>
    static void Arm(SKCanvas c, SKPoint shoulder, float armDeg, float elbowDeg, bool back, float boulder)
    {
        var colour = back ? Col.Dark(Rock, 0.25f) : Rock;
        // 0° hangs straight down, positive swings forward (to the left, the way it faces).
        SKPoint Dir(float deg, float len) => new(-MathF.Sin(deg * MathF.PI / 180f) * len, MathF.Cos(deg * MathF.PI / 180f) * len);
        var e = Dir(armDeg, 96);
        var elbow = Geo.P(shoulder.X + e.X, shoulder.Y + e.Y);
        // The forearm angle is the sum of both. In throw_2, 110 and 0 put the elbow about (-90,
        // -33) from the shoulder and the fist another (-85, -31) beyond it.
        var f = Dir(armDeg + elbowDeg, 90);
        var fist = Geo.P(elbow.X + f.X, elbow.Y + f.Y);
        using var upper = Geo.Capsule(shoulder, 36, elbow, 30);
        Ink.Shape(c, upper, colour, new Ink.Style { Texture = Grain(311), TextureAlpha = 0.45f });
        using var fore = Geo.Capsule(elbow, 30, fist, 34);
        Ink.Shape(c, fore, colour, new Ink.Style { Texture = Grain(312), TextureAlpha = 0.45f });
        // The cuff's radii of 33 and 35 are a pixel or two above the forearm's thickness there,
        // about 32 and 33, so it reads as wrapped around the rock.
        using var cuff = Geo.Capsule(Geo.Lerp(elbow, fist, 0.45f), 33, Geo.Lerp(elbow, fist, 0.7f), 35);
        Ink.Shape(c, cuff, Steel, new Ink.Style { Rim = 3, Gloss = true });
        using var pauldron = Geo.Blob([Geo.P(shoulder.X - 48, shoulder.Y + 14), Geo.P(shoulder.X - 40, shoulder.Y - 36), Geo.P(shoulder.X + 10, shoulder.Y - 50), Geo.P(shoulder.X + 46, shoulder.Y - 20), Geo.P(shoulder.X + 36, shoulder.Y + 20), Geo.P(shoulder.X - 6, shoulder.Y + 10)], 0.9f);
        Ink.Shape(c, pauldron, back ? Col.Dark(Ice, 0.25f) : Ice, new Ink.Style { Rim = 4, Light = 0.4f, Texture = Grain(313), TextureAlpha = 0.3f });
        Ink.Shape(c, Geo.Circle(fist.X, fist.Y, 36), Col.Dark(colour, 0.1f), new Ink.Style { Rim = 4, Texture = Grain(314), TextureAlpha = 0.4f });
        for (int i = 0; i < 3; i++)
            Ink.Line(c, Geo.P(fist.X - 20 + i * 14, fist.Y - 8), Geo.P(fist.X - 18 + i * 14, fist.Y + 14), Col.Outline(colour), 2.5f);
        // The centre rises as the radius grows, so the rock keeps resting on the fist: at 0.6 it
        // is 44 px up with radius 45.6, at 1 it is 60 px up with radius 56. The fixed rotation of
        // 20 keeps the same random outline in both throw frames.
        if (boulder > 0)
            Boulder(c, fist.X - 6, fist.Y - 40 * boulder - 20, 30 + 26 * boulder, 20, boulder);
    }

    /// <summary>
    /// Scatters cracks over the chest in the torso's frame. The caller must pass the generator in
    /// the same state every frame; each crack then uses the same number of draws, so earlier cracks
    /// stay put and more ruin only adds new ones at the end.
    /// </summary>
    static void Cracks(SKCanvas c, float ruin, Rng rng)
    {
        // Gives 3 cracks when whole, then 5, 8 and 11 for the three death frames, as the cast
        // drops the fraction.
        int n = 3 + (int)(ruin * 8);
        for (int i = 0; i < n; i++)
        {
            var a = Geo.P(rng.Range(-90, 90), rng.Range(-220, -40));
            var b = Geo.P(a.X + rng.Range(-30, 30), a.Y + rng.Range(10, 40));
            var d = Geo.P(b.X + rng.Range(-20, 20), b.Y + rng.Range(8, 24));
            using var path = Geo.Poly(a, b, d);
            path.Close();
            // An undamaged body shows just three thin grey seams without light. Their points have
            // been drawn from the generator already, so leaving early does not shift the sequence.
            if (i < 3 && ruin == 0) { Ink.Line(c, a, b, Col.Hex("3a4658"), 2); continue; }
            // A 5 px band of light under a 2.2 px dark line, so the glow shows along both sides of
            // the crack.
            Ink.Line(c, a, b, Col.A(Core, 0.3f + ruin * 0.5f), 5);
            Ink.Line(c, a, b, Col.Hex("1e2430"), 2.2f);
            Ink.Line(c, b, d, Col.Hex("1e2430"), 1.8f);
        }
    }

    static void Boulder(SKCanvas c, float cx, float cy, float r, float rot, float glow)
    {
        // The rotation is part of the name, so boulder_0, boulder_1 and boulder_2 (0, 40 and 80
        // degrees) each get their own outline; rot itself turns only the three grooves below. The
        // snow cap continues the same sequence after the lump.
        var rng = new Rng("boulder" + (int)rot);
        Ink.GlowCircle(c, cx, cy, r * 1.5f, Col.A(Core, 0.25f + 0.35f * glow), Core);
        using var lump = Geo.Lump(cx, cy, r, r * 0.9f, 8, 0.22f, rng);
        Ink.Shape(c, lump, Ice, new Ink.Style { Rim = 4, Light = 0.4f, Texture = Grain(321), TextureAlpha = 0.4f });
        using var cap = Geo.Lump(cx - r * 0.2f, cy - r * 0.35f, r * 0.6f, r * 0.4f, 6, 0.2f, rng);
        Ink.Shape(c, cap, Snow, new Ink.Style { Outline = 1.5f, Rim = 2, Gloss = true });
        for (int i = 0; i < 3; i++)
        {
            // Three grooves 120 degrees apart, from 0.2 to 0.75 of the radius, so they stay clear
            // of the middle and the uneven edge.
            float a = (rot + i * 120) * MathF.PI / 180f;
            Ink.Line(c, Geo.P(cx + MathF.Cos(a) * r * 0.2f, cy + MathF.Sin(a) * r * 0.2f), Geo.P(cx + MathF.Cos(a) * r * 0.75f, cy + MathF.Sin(a) * r * 0.75f), Col.Hex("4a7a9a"), 2);
        }
    }

    // ---- The ice hawk ---------------------------------------------------------------------------------------------

    sealed record HawkPose
    {
        /// <summary>Wing beat: −1 wings high, +1 wings low.</summary>
        public float Wing { get; init; }
        /// <summary>Wings swept back tight against the body (the dive).</summary>
        public bool Folded { get; init; }
        /// <summary>Body pitch, degrees (positive: beak down).</summary>
        public float Pitch { get; init; }
        /// <summary>Talons reaching out.</summary>
        public float Talons { get; init; }
        /// <summary>The eye's and the engine's heat: 0 cool blue … 1 red hot (the wind-up before a dive).</summary>
        public float Glow { get; init; }
        /// <summary>
        /// 0 is intact. Above 0, Hawk adds cracks, smoke and a fire glow that grow with it up to 1.
        /// </summary>
        public float Ruin { get; init; }
    }

    static IEnumerable<(string, HawkPose)> HawkFrames()
    {
        float[] beat = [-1f, -0.3f, 0.7f, 0.1f];
        // The wing positions come from the uneven table above, while the pitch follows quarter
        // steps of a sine: 0, 3, 0, -3 degrees.
        for (int i = 0; i < 4; i++) yield return ($"fly_{i}", new HawkPose { Wing = beat[i], Pitch = 3 * MathF.Sin(i * MathF.PI / 2) });
        // The wind-up: rears back with wings high and talons out while its eye and engine burn red.
        yield return ("prepare_0", new HawkPose { Wing = -1.2f, Pitch = -14, Talons = 0.6f, Glow = 0.7f });
        // Wing goes past the -1 end of its normal beat here. Nothing clamps it; the wing angle
        // simply carries on in proportion.
        yield return ("prepare_1", new HawkPose { Wing = -1.35f, Pitch = -18, Talons = 1f, Glow = 1f });
        // Folded makes the painter ignore Wing, so only pitch and glow separate the two dive
        // frames.
        yield return ("dive_0", new HawkPose { Folded = true, Pitch = 22, Talons = 1f, Glow = 1f });
        yield return ("dive_1", new HawkPose { Folded = true, Pitch = 26, Talons = 1f, Glow = 0.85f });
        yield return ("hurt_0", new HawkPose { Wing = 0.9f, Pitch = -20, Glow = 0.2f });
        // Pitch runs 30, 75, 120, so the bird tumbles beak first past the vertical. Glow stays 0,
        // which returns the eye and exhaust to the cool colour.
        for (int i = 0; i < 3; i++) yield return ($"death_{i}", new HawkPose { Wing = 0.9f - i * 0.4f, Pitch = 30 + i * 45, Ruin = (i + 1) / 3f });
    }

    static void Hawk(SKCanvas c, HawkPose p)
    {
        var rng = new Rng("hawk");
        var eyeColour = Col.Mix(Core, Hot, p.Glow);
        c.Save();
        // The bird faces left, so beak down is a counterclockwise turn, hence the minus sign. It
        // covers everything drawn until Restore, wings included.
        c.RotateDegrees(-p.Pitch);
        // Far wing, darker, behind the body.
        Wing(c, Geo.P(22, -18), p, true);
        // Tail fan.
        for (int i = 0; i < 4; i++)
        {
            // The bird faces left, so the tail must point right: taking 180 off below turns the
            // fan into about -27, -17, -7 and 3 degrees. The feathers sway up to a few degrees
            // with the wing beat, except when folded.
            float a = 168 + (i - 1.5f) * 10 + (p.Folded ? 0 : 4 * p.Wing);
            var tip = Geo.Polar(Geo.P(84, 4), a - 180, 78);
            using var feather = Geo.Capsule(Geo.P(84, 4), 12, tip, 6);
            Ink.Shape(c, feather, i % 2 == 0 ? Steel : Col.Dark(Steel, 0.2f), new Ink.Style { Rim = 3 });
        }
        // Engine pod under the tail: the exhaust glows hotter before a dive.
        Ink.GlowCircle(c, 136, 18, 26 + 20 * p.Glow, Col.A(eyeColour, 0.5f + 0.4f * p.Glow), eyeColour);
        using var pod = Geo.Capsule(Geo.P(70, 18), 18, Geo.P(128, 18), 14);
        Ink.Shape(c, pod, Col.Dark(Steel, 0.15f), new Ink.Style { Rim = 3, Gloss = true });
        // Talons.
        if (p.Talons > 0 || !p.Folded)
        {
            // Leg length runs from 20 px tucked to 54 px at full reach, while the foot moves up to
            // 18 px forward. An unfolded hawk with Talons 0 still shows the short legs; a folded
            // one would show none.
            float reach = 20 + 34 * p.Talons;
            foreach (float x in new[] { -6f, 20f })
            {
                var knee = Geo.P(x, 40);
                var foot = Geo.P(x - 18 * p.Talons, 40 + reach);
                using var leg = Geo.Capsule(knee, 9, foot, 7);
                Ink.Shape(c, leg, Col.Hex("c89a2a"), Ink.Thin);
                for (int k = -1; k <= 1; k++)
                {
                    using var claw = Geo.Poly(Geo.P(foot.X - 4, foot.Y), Geo.P(foot.X + 4, foot.Y), Geo.P(foot.X + k * 12 - 6, foot.Y + 16));
                    Ink.Shape(c, claw, Col.Hex("2a2630"), Ink.Thin);
                }
            }
        }
        // Body: a steel-plated hull with frost-white breast feathers.
        using var body = Geo.Blob([Geo.P(-70, -10), Geo.P(-30, -44), Geo.P(40, -44), Geo.P(100, -16), Geo.P(96, 22), Geo.P(30, 48), Geo.P(-40, 40)], 0.9f);
        Ink.Shape(c, body, Steel, new Ink.Style { Rim = 6, Texture = Grain(331), TextureAlpha = 0.3f });
        using var breast = Geo.Blob([Geo.P(-56, 4), Geo.P(-20, 0), Geo.P(30, 12), Geo.P(50, 36), Geo.P(0, 46), Geo.P(-44, 34)], 0.9f);
        Ink.Shape(c, breast, Snow, new Ink.Style { Rim = 4, Light = 0.3f, Texture = Grain(332), TextureAlpha = 0.25f });
        for (int i = 0; i < 4; i++)
            Ink.Line(c, Geo.P(-40 + i * 20, 16 + i * 3), Geo.P(-30 + i * 20, 26 + i * 3), Col.Hex("a8bcd0"), 2);
        for (int i = 0; i < 4; i++) Ink.Shape(c, Geo.Circle(-10 + i * 26, -28, 3.5f), Col.Hex("c8ccd4"), new Ink.Style { Outline = 1.2f, Rim = 1, Gloss = true });
        Ink.Line(c, Geo.P(-20, -36), Geo.P(80, -18), Rust, 5);
        // Head with a hooked beak and the single eye.
        using var head = Geo.Blob([Geo.P(-112, -26), Geo.P(-96, -58), Geo.P(-56, -66), Geo.P(-30, -40), Geo.P(-46, -4), Geo.P(-94, -4)], 0.9f);
        Ink.Shape(c, head, Col.Light(Steel, 0.1f), new Ink.Style { Rim = 4, Gloss = true });
        using var beak = Geo.Blob([Geo.P(-108, -44), Geo.P(-150, -30), Geo.P(-156, -8), Geo.P(-140, -14), Geo.P(-106, -14)], 0.7f);
        Ink.Shape(c, beak, Col.Hex("e0b030"), new Ink.Style { Rim = 3, Gloss = true });
        Ink.Line(c, Geo.P(-148, -22), Geo.P(-110, -26), Col.Hex("6a4a10"), 2);
        using var brow = Geo.Poly(Geo.P(-104, -52), Geo.P(-62, -60), Geo.P(-66, -48), Geo.P(-100, -42));
        Ink.Shape(c, brow, Col.Dark(Steel, 0.3f), Ink.Thin);
        Ink.GlowCircle(c, -82, -38, 14 + 14 * p.Glow, Col.A(eyeColour, 0.7f), eyeColour);
        Ink.Shape(c, Geo.Circle(-82, -38, 7), Col.Mix(eyeColour, Col.Hex("ffffff"), 0.4f), new Ink.Style { Outline = 2, Rim = 1, Gloss = true });
        if (p.Ruin > 0)
        {
            // Gives 3, 5 and 7 cracks over the death frames, earlier ones keeping their places.
            // The smoke below takes its outline from the same generator, so its shape changes with
            // the number of cracks.
            for (int i = 0; i < 2 + (int)(p.Ruin * 5); i++)
            {
                var a = Geo.P(rng.Range(-60, 80), rng.Range(-36, 30));
                Ink.Line(c, a, Geo.P(a.X + rng.Range(-24, 24), a.Y + rng.Range(8, 24)), Col.Hex("1e2430"), 2.4f);
            }
            using var smoke = Geo.Lump(10, -70, 30 + 20 * p.Ruin, 22, 7, 0.3f, rng);
            Ink.Glow(c, smoke, new SKColor(50, 50, 60, (byte)(120 + 80 * p.Ruin)), 10);
            Ink.GlowCircle(c, 30, -20, 20 * p.Ruin, Col.Hex("ffb040"), Hot);
        }
        // Near wing over the body.
        Wing(c, Geo.P(0, -24), p, false);
        c.Restore();
    }

    /// <summary>
    /// Builds one wing from three leading points (root, elbow, tip) and three trailing ones, then
    /// fills the feather sheet between them and lays the covert and metal bones on top. The far
    /// wing uses darker colours and sits 8 degrees off the near one when open.
    /// </summary>
    static void Wing(SKCanvas c, SKPoint root, HawkPose p, bool far)
    {
        var metal = far ? Col.Dark(Steel, 0.3f) : Steel;
        var frost = far ? Col.Dark(Ice, 0.3f) : Ice;
        float beat = p.Folded ? 0f : p.Wing;
        float span = p.Folded ? 130f : 170f;
        // Angle of the wing's leading edge: up-back when high, down when low; swept along the body when folded.
        float ang = p.Folded ? -168f : -100f + beat * 70f + (far ? -8f : 0f);
        // The two bones take 0.45 and 0.6 of span, together 1.05, so an open wing of span 170 has
        // bones of 76.5 and 102 px.
        var elbow = Geo.Polar(root, ang, span * 0.45f);
        var tip = Geo.Polar(elbow, ang + (p.Folded ? 6f : 18f - beat * 24f), span * 0.6f);
        // The flight surface: a sheet of frosted blade feathers hanging off the trailing side, fanned wider at the tip.
        float drop = p.Folded ? 34f : 58f;
        float side = ang + 90f + (p.Folded ? 70f : 24f + beat * 10f);
        // With the open drop of 58 the trailing edge lies about 52, 64 and 29 px from root, elbow
        // and tip, so the sheet is deepest at the elbow.
        var trailRoot = Geo.Polar(root, side, drop * 0.9f);
        var trailMid = Geo.Polar(elbow, side - 6f, drop * 1.1f);
        var trailTip = Geo.Polar(tip, side - 40f, drop * 0.5f);
        using var sheet = Geo.Blob([root, elbow, tip, trailTip, trailMid, trailRoot], 0.55f);
        Ink.Shape(c, sheet, frost, new Ink.Style { Rim = 4, Light = 0.35f, Texture = Grain(333), TextureAlpha = 0.25f });
        int n = 7;
        for (int i = 1; i < n; i++)
        {
            float t = i / (float)n;
            var lead = t < 0.45f ? Geo.Lerp(root, elbow, t / 0.45f) : Geo.Lerp(elbow, tip, (t - 0.45f) / 0.55f);
            var trail = t < 0.45f ? Geo.Lerp(trailRoot, trailMid, t / 0.45f) : Geo.Lerp(trailMid, trailTip, (t - 0.45f) / 0.55f);
            // Starts a quarter of the way in, because the covert and the bones cover the leading
            // edge anyway.
            Ink.Line(c, Geo.Lerp(lead, trail, 0.25f), trail, Col.Dark(frost, 0.35f), 2.2f);
        }
        using var covert = Geo.Blob([root, elbow, Geo.Lerp(elbow, trailMid, 0.4f), Geo.Lerp(root, trailRoot, 0.45f)], 0.6f);
        Ink.Shape(c, covert, Col.Mix(metal, frost, 0.35f), new Ink.Style { Rim = 3 });
        using var arm2 = Geo.Capsule(root, 20, elbow, 12);
        Ink.Shape(c, arm2, metal, new Ink.Style { Rim = 4, Gloss = !far });
        using var hand2 = Geo.Capsule(elbow, 12, tip, 5);
        Ink.Shape(c, hand2, metal, new Ink.Style { Rim = 3 });
        Ink.Glint(c, Geo.Lerp(root, elbow, 0.2f), Geo.Lerp(root, elbow, 0.8f), 2f, (byte)(far ? 60 : 150));
    }
}
