/*
 * Builds the commando's animation poses as a lazy sequence of name and pose pairs; no drawing
 * happens here. Each frame begins as a new Pose from Stand and then overwrites the fields that
 * differ, so frames share no state. All fixes the order and the names, while helpers such as
 * AimPose, Run and Throw turn a frame index, phase or angle into one pose. CommandoSheet runs the
 * whole sequence once per gun, so a pose must suit each of them. RunLeg also drives the walk
 * cycles in EnemyAnimations.
 */
using System.Numerics;

namespace Salvo.ArtGen.Characters;

/// <summary>Every frame of the commando for one gun; names are "anim_index" (the sheet adds the gun prefix).</summary>
public static class CommandoAnimations
{
    const float Pi = MathF.PI;

    /// <summary>
    /// Returns a new pose on each call, so callers may change it freely. Aim is in degrees and
    /// negative raises the gun, as the Aims table shows: -45 is up-right.
    /// </summary>
    public static Pose Stand(float aim = 0) => new()
    {
        Torso = 3, LegBack = new Limb(-7, 5), LegFront = new Limb(9, 8), Aim = aim, Face = Face.Angry,
    };

    public static IEnumerable<(string name, Pose pose)> All()
    {
        for (int i = 0; i < 4; i++)
        {
            var p = Stand();
            // The phase covers 0, 1/4, 1/2 and 3/4 of a turn and stops short of a full one, so
            // frame 3 leads into frame 0 without a repeated pose. HipY then runs 0, 0.8, 1.6, 0.8.
            float t = i / 4f * 2 * Pi;
            p.HipY = 0.8f * (1 - MathF.Cos(t));
            p.Torso = 3 + 1.2f * MathF.Sin(t);
            p.Aim = 1.5f * MathF.Sin(t);
            p.Wind = t;
            // The blink falls on frame 2, where HipY peaks at 1.6.
            if (i == 2) p.Face = Face.Blink;
            yield return ($"idle_{i}", p);
        }
        for (int i = 0; i < 8; i++) yield return ($"run_{i}", Run(i / 8f * 2 * Pi));
        {
            var p = Stand();
            p.LegBack = new Limb(-18, 40, 15); p.LegFront = new Limb(40, 75, 10);
            p.Torso = 6; p.HipY = -3; p.Wind = 1; p.Face = Face.Shout;
            yield return ("jump_0", p);
        }
        for (int i = 0; i < 4; i++)
        {
            var p = Stand();
            p.BodyRot = i * 90;
            p.LegBack = new Limb(65, 120, 20); p.LegFront = new Limb(80, 125, 20);
            // Aim gets the same i * 90 as BodyRot, so the gun turns with the somersault at a
            // constant 20 degree lead: frame 2 has BodyRot 180 and Aim 200.
            p.Torso = 15; p.Aim = i * 90 + 20; p.HipY = -14;
            p.Offset = new Vector2(0, 0);
            p.Wind = i;
            yield return ($"doublejump_{i}", p);
        }
        {
            var p = Stand();
            p.LegBack = new Limb(-16, 22, 12); p.LegFront = new Limb(22, 40, 18);
            p.Torso = -3; p.HipY = -2; p.Wind = 2.5f; p.ArmBack = new Limb(-20, 30);
            yield return ("fall_0", p);
        }
        {
            var p = Stand();
            p.LegBack = new Limb(22, 58); p.LegFront = new Limb(38, 72);
            p.HipY = 8; p.Torso = 14; p.Aim = 8;
            yield return ("land_0", p);
        }
        yield return ("prone_idle_0", Prone(false));
        yield return ("prone_shoot_0", Prone(true));
        foreach (var (tag, aim) in Aims)
        {
            yield return ($"aim_{tag}", AimPose(aim, false));
        }
        // Uses the same tags as the aim loop, so aim_m45 and shoot_m45 are a pair that differs
        // only in flash, recoil and face.
        foreach (var (tag, aim) in Aims)
        {
            yield return ($"shoot_{tag}", AimPose(aim, true));
        }
        for (int i = 0; i < 4; i++) yield return ($"throw_{i}", Throw(i));
        {
            var p = Stand(-25);
            p.Torso = -16; p.Head = -10; p.HipX = -3; p.Face = Face.Hurt;
            p.LegBack = new Limb(-14, 22); p.LegFront = new Limb(22, 12);
            yield return ("hurt_0", p);
        }
        for (int i = 0; i < 4; i++) yield return ($"dead_{i}", Dead(i));
        for (int i = 0; i < 4; i++) yield return ($"victory_{i}", Victory(i));
        for (int i = 0; i < 4; i++) yield return ($"reload_{i}", Reload(i));
    }

    /// <summary>Aim tags match the look angles: 0 right, 45 up-right, 90 up, m45 down-right, m90 down (in the air).</summary>
    public static readonly (string tag, float aim)[] Aims = [("0", 0), ("45", -45), ("90", -90), ("m45", 45), ("m90", 90)];

    /// <summary>
    /// The cases compare floats exactly, which works because the angles are the literals in Aims.
    /// Aim 0 has no case and keeps the Stand posture; a new angle in Aims would do the same until
    /// it gets a case here.
    /// </summary>
    static Pose AimPose(float aim, bool shoot)
    {
        var p = Stand(aim);
        switch (aim)
        {
            case -45: p.Torso = -2; p.HoldShift = new Vector2(1, -1); break;
            case -90: p.Torso = -5; p.HoldShift = new Vector2(10, 2); p.Head = -8; break;
            case 45: p.Torso = 8; p.HoldShift = new Vector2(2, 0); p.Head = 6; break;
            case 90:
                // only while airborne: legs tucked
                p.Torso = 6; p.HoldShift = new Vector2(9, -2); p.Head = 12;
                p.LegBack = new Limb(-14, 30, 12); p.LegFront = new Limb(26, 50, 14); p.HipY = -3;
                break;
        }
        if (shoot) { p.Flash = true; p.Recoil = 2.5f; p.Face = Face.Shout; }
        return p;
    }

    static Pose Run(float t)
    {
        var p = Stand();
        p.Torso = 11;
        // The bob uses twice the leg phase because one cycle holds two steps. HipY is 0.7 at t = 0
        // and again at half a cycle, and -3.7 a quarter cycle after each.
        p.HipY = -1.5f + 2.2f * MathF.Cos(2 * t);
        p.LegFront = RunLeg(t);
        // Half a cycle of offset makes the back leg do what the front leg did four frames earlier.
        p.LegBack = RunLeg(t + Pi);
        p.Aim = 2 * MathF.Sin(2 * t);
        p.Wind = t * 2;
        p.Head = -4;
        return p;
    }

    /// <summary>
    /// Takes a phase in radians and returns limb angles in degrees. The swing follows sin t, so cos
    /// t is positive while the leg travels forward, and only then does the knee bend beyond its
    /// base of 8. With the defaults, t = 0 gives swing 0, bend 70 and foot 18, while half a cycle
    /// later the swing is 0 again but the bend is back to 8.
    /// </summary>
    public static Limb RunLeg(float t, float amp = 34, float lift = 62)
    {
        float swing = amp * MathF.Sin(t);
        float bend = 8 + lift * MathF.Max(0, MathF.Cos(t));
        float foot = MathF.Cos(t) > 0 ? 18 * MathF.Cos(t) : -8 * MathF.Sin(t);
        return new Limb(swing, bend, foot);
    }

    static Pose Prone(bool shoot)
    {
        var p = Stand(0);
        p.BodyRot = 90;
        // Derived from HipHeight so that the lying pose follows a change in leg length; the last
        // Dead frame uses the same 8.5.
        p.HipX = -16; p.HipY = Skeleton.HipHeight - 8.5f;
        p.Torso = -3; p.Head = -78;
        p.LegBack = new Limb(-4, 0, -90); p.LegFront = new Limb(4, 4, -90);
        p.HoldShift = new Vector2(12, -5);
        if (shoot) { p.Flash = true; p.Recoil = 2; p.Face = Face.Shout; }
        return p;
    }

    /// <summary>
    /// The index must be 0 to 3, since it selects from the tables below. Frames 0 and 1 wind up
    /// with the grenade in hand; at frame 2 the hand is empty, the legs widen and the torso goes
    /// from -4 to 14.
    /// </summary>
    static Pose Throw(int i)
    {
        var p = Stand(55);
        p.GunInBackHand = true;
        p.ArmBack = new Limb(28, 35);
        // -175 is the same direction as 185, so the step to 115 is a 70 degree swing between
        // frames 1 and 2.
        float[] swing = [-125, -175, 115, 60];
        float[] bend = [-55, -30, 5, 15];
        float[] torso = [-8, -4, 14, 9];
        p.ArmFront = new Limb(swing[i], bend[i]);
        p.Torso = torso[i];
        p.LegFront = new Limb(i >= 2 ? 24 : 14, 14);
        p.LegBack = new Limb(i >= 2 ? -16 : -10, 8);
        p.HandItem = i < 2 ? "grenade" : null;
        p.Face = i == 2 ? Face.Shout : Face.Angry;
        return p;
    }

    /// <summary>
    /// Frames 0 and 1 still aim the gun. From frame 2 Aim is null, so both arms are given
    /// explicitly, and the default case is the final pose lying flat.
    /// </summary>
    static Pose Dead(int i)
    {
        var p = Stand(-30);
        p.Face = i == 0 ? Face.Hurt : Face.Dead;
        switch (i)
        {
            case 0:
                p.Torso = -22; p.Head = -14; p.HipX = -3; p.LegFront = new Limb(24, 20); p.LegBack = new Limb(-8, 30);
                break;
            case 1:
                p.BodyRot = -40; p.HipY = 8; p.HipX = -6; p.Aim = -70; p.Head = -10;
                p.LegFront = new Limb(35, 40); p.LegBack = new Limb(10, 50);
                break;
            case 2:
                p.BodyRot = -80; p.HipY = Skeleton.HipHeight - 14; p.HipX = -4; p.Aim = null;
                p.ArmFront = new Limb(150, 20); p.ArmBack = new Limb(120, 30); p.LegFront = new Limb(30, 20); p.LegBack = new Limb(15, 30);
                break;
            default:
                p.BodyRot = -90; p.HipY = Skeleton.HipHeight - 8.5f; p.HipX = 4; p.Aim = null; p.Head = 6;
                p.ArmFront = new Limb(120, 10); p.ArmBack = new Limb(100, 20); p.LegFront = new Limb(6, 10, 90); p.LegBack = new Limb(-4, 4, 90);
                break;
        }
        return p;
    }

    static Pose Victory(int i)
    {
        var p = Stand(-80);
        p.OneHanded = true;
        float[] arm = [110, 168, 172, 165];
        p.ArmFront = new Limb(arm[i], i == 0 ? 30 : 8);
        // Replaces the -80 passed to Stand: the gun goes from -40 in frame 0 to -85 while the arm
        // rises, and frame 2 adds a small hop through HipY.
        p.Aim = i == 0 ? -40 : -85;
        p.ArmBack = i >= 2 ? new Limb(-160, -40) : new Limb(-20, 60);
        p.HipY = i == 2 ? -4 : 0;
        p.Torso = -2;
        p.Face = Face.Grin;
        p.Wind = i;
        p.LegBack = new Limb(-14, 6); p.LegFront = new Limb(14, 8);
        return p;
    }

    static Pose Reload(int i)
    {
        var p = Stand(-30);
        p.Torso = 2;
        p.Head = 10;
        Vector2[] support = [new(8, 6), new(4, 20), new(8, 10), new(8, 3)];
        p.SupportLocal = support[i];
        // Shares its condition with BackHandItem below, so the magazine shows either on the gun or
        // in the back hand, never both. Change the two together.
        p.NoMagazine = i == 1 || i == 2;
        if (i == 1 || i == 2) p.BackHandItem = "magazine";
        return p;
    }
}
