/*
 * Produces the named poses for the walking, swimming and flying enemies as lazy sequences. For
 * chooses a generator by enemy name; Soldier serves the ground troops by joining walk and idle
 * loops, Attack, a hit frame and Death, then adds entrance frames for two of them. Enemies without
 * an aimed weapon carry a null Aim, and their arms come from FreeArms or explicit limbs instead.
 * EnemySheet reads both the frame names and the null Aim when it draws, so these are part of the
 * contract between the two.
 */
using System.Numerics;

namespace Salvo.ArtGen.Characters;

/// <summary>
/// Frames of the soldier enemies: walk (6), idle (2), attack (3-4), hit (1), death (3), plus
/// entrance frames where an enemy has one (parachute drop, burrowing up).
/// </summary>
public static class EnemyAnimations
{
    const float Pi = MathF.PI;

    /// <summary>
    /// Returns a new pose each time. A null aim means nothing is aimed, and the caller is expected
    /// to set the arms itself.
    /// </summary>
    static Pose Stand(float? aim) => new()
    {
        Torso = 2, LegBack = new Limb(-6, 5), LegFront = new Limb(8, 7), Aim = aim, Face = Face.Angry,
    };

    /// <summary>
    /// An unknown name does not fail: it falls to Soldier and gets the default carry angle and the
    /// three-frame firing attack.
    /// </summary>
    public static IEnumerable<(string name, Pose pose)> For(string enemy)
    {
        return enemy switch
        {
            "swimmer" => Swimmer(),
            "flyer" => Flyer(),
            _ => Soldier(enemy),
        };
    }

    static IEnumerable<(string, Pose)> Soldier(string e)
    {
        bool brute = e == "knife_brute", thrower = e == "grenadier", caller = e == "squad_caller", bomber = e == "suicide_bomber";
        // The angle at which the weapon is carried while walking. Null, for the grenadier and the
        // bomber, also tells the hit and death frames below to pose the arms by hand.
        float? carry = brute ? 30 : thrower ? null : bomber ? null : 18;
        for (int i = 0; i < 6; i++)
        {
            float t = i / 6f * 2 * Pi;
            var p = Stand(carry);
            // The bomber runs with a wider swing and a higher knee (32 and 55) than the others (24
            // and 40); the commando's defaults are 34 and 62.
            p.LegFront = CommandoAnimations.RunLeg(t, bomber ? 32 : 24, bomber ? 55 : 40);
            p.LegBack = CommandoAnimations.RunLeg(t + Pi, bomber ? 32 : 24, bomber ? 55 : 40);
            // Two bobs per cycle, one for each step, between 0.9 and -1.9.
            p.HipY = -0.5f + 1.4f * MathF.Cos(2 * t);
            p.Torso = bomber ? 14 : brute ? 9 : 5;
            p.Wind = t;
            // Comes after Stand because it replaces the arms; for names it does not list the pose
            // stays as it is.
            FreeArms(p, e, t);
            yield return ($"walk_{i}", p);
        }
        for (int i = 0; i < 2; i++)
        {
            // A chained conditional: the brute gets 40, the grenadier and bomber null, and all
            // others a level 0.
            var p = Stand(brute ? 40 : thrower || bomber ? null : 0);
            p.HipY = i * 1f;
            p.Torso = 2 + i;
            FreeArms(p, e, 0);
            if (i == 1 && !thrower) p.Face = Face.Blink;
            yield return ($"idle_{i}", p);
        }
        foreach (var a in Attack(e)) yield return a;
        {
            var p = Stand(carry is null ? null : -20);
            p.Torso = -14; p.Head = -10; p.HipX = -2; p.Face = Face.Hurt;
            p.LegFront = new Limb(20, 12); p.LegBack = new Limb(-12, 20);
            FreeArms(p, e, 0);
            // Must follow FreeArms, whose arm positions it replaces. The hand item set there
            // stays, so a grenadier that is hit still holds its grenade.
            if (carry is null) { p.ArmFront = new Limb(60, 40); p.ArmBack = new Limb(-40, 40); }
            yield return ("hit_0", p);
        }
        // Only whether carry is null matters to Death, not the angle.
        foreach (var d in Death(carry)) yield return d;

        if (e == "paratrooper")
        {
            for (int i = 0; i < 2; i++)
            {
                var p = Stand(null);
                // Both arms are raised almost straight up and move in by 6 degrees in the second
                // frame, while the legs spread, which gives a slight sway under the canopy.
                p.ArmFront = new Limb(170 - i * 6, 10); p.ArmBack = new Limb(-170 + i * 6, -10);
                p.LegFront = new Limb(14 + i * 6, 20); p.LegBack = new Limb(-6 - i * 4, 14);
                p.HipY = -2; p.Torso = 0; p.Face = i == 0 ? Face.Calm : Face.Angry;
                yield return ($"drop_{i}", p);
            }
        }
        if (e == "burrower")
        {
            for (int i = 0; i < 6; i++)
            {
                // The first three frames have no aim and reach upwards; EnemySheet tests for that
                // null to leave the knife out until frame 3.
                var p = Stand(i < 3 ? null : 18);
                float rise = 1 - i / 5f;
                // Squaring makes the climb fast at first and slow at the end. The Y offset runs
                // 82, 53.92, 32.08, 16.48, 7.12 and 0; the extra 4 is dropped in the last frame so
                // that it stands exactly at ground level.
                p.Offset = new Vector2(0, 78 * rise * rise + (i == 5 ? 0 : 4));
                p.ClipBelow = -1;
                p.ArmFront = i < 3 ? new Limb(160, 20) : p.ArmFront;
                p.ArmBack = i < 3 ? new Limb(-160, -20) : p.ArmBack;
                p.Face = i < 4 ? Face.Shout : Face.Angry;
                p.HipY = i < 4 ? 4 : 0;
                yield return ($"emerge_{i}", p);
            }
        }
    }

    /// <summary>
    /// Changes the given pose in place. The phase t is the walk phase in radians, and standing
    /// frames pass 0 to get the arms at rest.
    /// </summary>
    static void FreeArms(Pose p, string e, float t)
    {
        switch (e)
        {
            case "grenadier":
                // The arms swing against each other: 10 and -10 at t = 0 become -10 and 10 a
                // quarter cycle later.
                p.ArmFront = new Limb(10 - 20 * MathF.Sin(t), 30);
                p.ArmBack = new Limb(-10 + 20 * MathF.Sin(t), 30);
                p.HandItem = "grenade";
                break;
            case "suicide_bomber":
                // Both arms add the same sine, so the raised hands sway to one side together, for
                // example 160 and -140 a quarter cycle in.
                p.ArmFront = new Limb(150 + 10 * MathF.Sin(t), 20);
                p.ArmBack = new Limb(-150 + 10 * MathF.Sin(t), -20);
                p.HandItem = "detonator";
                p.Warning = (int)(t * 2) % 2 == 0;
                break;
        }
    }

    /// <summary>
    /// Yields four frames for the knife fighters and the grenadier and three for the others, so
    /// code that plays an attack cannot assume one length.
    /// </summary>
    static IEnumerable<(string, Pose)> Attack(string e)
    {
        switch (e)
        {
            case "knife_brute":
            case "burrower":
            {
                // The four tables are read in parallel, one column per frame. Frames 0 and 1 draw
                // the knife back; frame 2 is the strike, with the torso at its furthest lean of 18
                // and the legs wide.
                float[] arm = [-150, 150, 70, 40];
                float[] bend = [-40, -20, 0, 20];
                float[] aim = [-140, -60, 30, 60];
                float[] torso = [-10, 4, 18, 12];
                for (int i = 0; i < 4; i++)
                {
                    var p = Stand(aim[i]);
                    p.OneHanded = true;
                    p.ArmFront = new Limb(arm[i], bend[i]);
                    p.ArmBack = new Limb(-30, 60);
                    p.Torso = torso[i];
                    p.LegFront = new Limb(i >= 2 ? 30 : 12, 16); p.LegBack = new Limb(i >= 2 ? -18 : -8, 8);
                    p.Face = Face.Shout;
                    yield return ($"attack_{i}", p);
                }
                break;
            }
            case "grenadier":
            {
                // Close to the commando's throw but without a gun to hold: the grenade is in hand
                // for frames 0 and 1 and gone from frame 2, when the arm has come over.
                float[] swing = [-120, -170, 115, 55];
                float[] bend = [-55, -30, 5, 15];
                float[] torso = [-8, -4, 14, 8];
                for (int i = 0; i < 4; i++)
                {
                    var p = Stand(null);
                    p.ArmFront = new Limb(swing[i], bend[i]);
                    p.ArmBack = new Limb(40, 40);
                    p.Torso = torso[i];
                    p.HandItem = i < 2 ? "grenade" : null;
                    p.LegFront = new Limb(i >= 2 ? 24 : 12, 14);
                    yield return ($"attack_{i}", p);
                }
                break;
            }
            case "squad_caller":
            {
                for (int i = 0; i < 3; i++)
                {
                    var p = Stand(0);
                    p.OneHanded = true;
                    p.ArmFront = new Limb(95 + i * 20, -30 + i * 10);
                    // The pistol rises along with the arm: -10, -35 and -60 while ArmFront goes
                    // 95, 115 and 135.
                    p.Aim = -10 - i * 25;
                    p.ArmBack = new Limb(-170, -110);
                    p.BackHandItem = "radio";
                    p.Face = Face.Shout;
                    // On in frames 0 and 2, which makes a blink; GearPainter brightens the antenna
                    // tip of a back-worn radio from this flag.
                    p.Warning = i % 2 == 0;
                    yield return ($"attack_{i}", p);
                }
                break;
            }
            case "suicide_bomber":
            {
                for (int i = 0; i < 3; i++)
                {
                    var p = Stand(null);
                    p.ArmFront = new Limb(175, 5); p.ArmBack = new Limb(-160, -20);
                    p.HandItem = "detonator";
                    p.Warning = i != 1;
                    // The body straightens and lifts frame by frame, torso -4, -2, 0 and HipY 0,
                    // -1, -2, up to the half-strength flash on the last frame.
                    p.Torso = -4 + i * 2; p.HipY = -i;
                    p.Face = Face.Shout;
                    p.HitFlash = i == 2 ? 0.5f : 0;
                    yield return ($"attack_{i}", p);
                }
                break;
            }
            default:
            {
                for (int i = 0; i < 3; i++)
                {
                    var p = Stand(0);
                    p.Flash = i == 1;
                    // The kick is strongest on the flash frame and eases off: 0, 3, 1.
                    p.Recoil = i == 1 ? 3 : i == 2 ? 1 : 0;
                    p.Torso = i == 1 ? 0 : 3;
                    p.Face = i == 1 ? Face.Shout : Face.Angry;
                    yield return ($"attack_{i}", p);
                }
                break;
            }
        }
    }

    /// <summary>
    /// Three frames from stagger to lying flat. Only the first depends on carry; the other two drop
    /// the aim for all enemies and set both arms.
    /// </summary>
    static IEnumerable<(string, Pose)> Death(float? carry)
    {
        var a = Stand(carry is null ? null : -30);
        a.Torso = -22; a.Head = -14; a.Face = Face.Hurt; a.LegFront = new Limb(24, 20); a.LegBack = new Limb(-8, 30);
        if (carry is null) { a.ArmFront = new Limb(80, 30); a.ArmBack = new Limb(-60, 30); }
        yield return ("death_0", a);
        var b = Stand(null);
        b.BodyRot = -50; b.HipY = 10; b.HipX = -6; b.Face = Face.Dead; b.ArmFront = new Limb(140, 20); b.ArmBack = new Limb(110, 30);
        b.LegFront = new Limb(35, 40); b.LegBack = new Limb(10, 50);
        yield return ("death_1", b);
        var c = Stand(null);
        // The same resting height and rotation as the commando's last dead frame, derived from
        // HipHeight so that the body still lies on the ground if the legs change.
        c.BodyRot = -90; c.HipY = Skeleton.HipHeight - 8.5f; c.HipX = 4; c.Head = 6; c.Face = Face.Dead;
        c.ArmFront = new Limb(120, 10); c.ArmBack = new Limb(100, 20); c.LegFront = new Limb(6, 10, 90); c.LegBack = new Limb(-4, 4, 90);
        yield return ("death_2", c);
    }

    static IEnumerable<(string, Pose)> Swimmer()
    {
        // Builds the stretched-out stroke pose. The legs kick in opposite directions, and Head at
        // -60 offsets most of the 70 degree body rotation.
        Pose Swim(float t)
        {
            var p = Stand(0);
            p.BodyRot = 70; p.Head = -60; p.Torso = 0;
            p.HipY = 4; p.HipX = -10;
            p.LegFront = new Limb(12 * MathF.Sin(t), 10, -60);
            p.LegBack = new Limb(-12 * MathF.Sin(t), 10, -60);
            p.HoldShift = new Vector2(6, -4);
            return p;
        }
        for (int i = 0; i < 6; i++) yield return ($"walk_{i}", Swim(i / 6f * 2 * Pi));
        for (int i = 0; i < 2; i++)
        {
            var p = Stand(0);
            // The legs move from apart, 20 and -10, to together at 5 and 5, while the body rises
            // by 2.
            p.LegFront = new Limb(20 - i * 15, 30, 30); p.LegBack = new Limb(-10 + i * 15, 30, 30);
            p.HipY = -i * 2;
            yield return ($"idle_{i}", p);
        }
        for (int i = 0; i < 3; i++)
        {
            // The frame number serves directly as a phase in radians, just to vary the kick
            // between the three frames.
            var p = Swim(i);
            p.Flash = i == 1; p.Recoil = i == 1 ? 3 : 0; p.Face = Face.Shout;
            yield return ($"attack_{i}", p);
        }
        {
            var p = Swim(0);
            p.BodyRot = 50; p.Face = Face.Hurt; p.Aim = -30;
            yield return ("hit_0", p);
        }
        for (int i = 0; i < 3; i++)
        {
            var p = Stand(null);
            // The body rolls on past horizontal as it sinks: -40, -90, -140 with HipY 6, 14, 22.
            p.BodyRot = -40 - i * 50; p.HipY = 6 + i * 8; p.Face = Face.Dead;
            p.ArmFront = new Limb(120, 20); p.ArmBack = new Limb(100, 30);
            p.LegFront = new Limb(20, 20); p.LegBack = new Limb(0, 20);
            yield return ($"death_{i}", p);
        }
    }

    static IEnumerable<(string, Pose)> Flyer()
    {
        // Base pose for all flyer frames, lifted by 10 and bobbing by 2 either way. Thrust decides
        // the length of the jetpack flame, and 0 leaves it out.
        Pose Hover(float t, float thrust)
        {
            var p = Stand(10);
            p.HipY = -10 + 2 * MathF.Sin(t);
            p.LegFront = new Limb(12 + 4 * MathF.Sin(t), 25, 30); p.LegBack = new Limb(-4 + 4 * MathF.Sin(t + 1), 30, 35);
            p.Torso = 6;
            p.Thrust = thrust;
            return p;
        }
        // Thrust alternates between 0.6 and 1, so the flame flickers from frame to frame.
        for (int i = 0; i < 6; i++) yield return ($"walk_{i}", Hover(i / 6f * 2 * Pi, 0.6f + 0.4f * (i % 2)));
        // Phases 0 and half a cycle both put HipY at -10, so the two idle frames differ in thrust
        // and in the back leg.
        for (int i = 0; i < 2; i++) yield return ($"idle_{i}", Hover(i * Pi, 0.5f + 0.3f * i));
        for (int i = 0; i < 3; i++)
        {
            var p = Hover(i, 0.7f);
            p.Aim = 0; p.Flash = i == 1; p.Recoil = i == 1 ? 3 : 0; p.Face = i == 1 ? Face.Shout : Face.Angry;
            yield return ($"attack_{i}", p);
        }
        {
            var p = Hover(0, 0.2f);
            p.Torso = -14; p.Face = Face.Hurt; p.Aim = -30;
            yield return ("hit_0", p);
        }
        for (int i = 0; i < 3; i++)
        {
            var p = Hover(i, 0);
            p.BodyRot = -30 - i * 30; p.HipY = -6 + i * 12; p.Face = Face.Dead; p.Aim = null;
            p.ArmFront = new Limb(140, 20); p.ArmBack = new Limb(110, 30);
            // For the last frame the formula above already gives BodyRot -90; what changes is the
            // hip, from 18 to the resting height on the ground.
            if (i == 2) { p.BodyRot = -90; p.HipY = Skeleton.HipHeight - 8.5f; p.HipX = 4; }
            yield return ($"death_{i}", p);
        }
    }
}
