using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>
/// Joint positions of a posed character in screen pixels (origin at the feet on the ground, y down),
/// solved from a <see cref="Pose"/>. Arms that hold a weapon are solved with two-bone IK.
/// </summary>
public sealed class Skeleton
{
    public const float HipHeight = 39.5f, TorsoLen = 22.5f, Thigh = 19f, Shin = 18f, UpperArm = 13.5f, Forearm = 13f, HeadRadius = 12.5f, HeadScale = 1.2f;

    public SKPoint Hip, Neck, HeadCenter, ShoulderBack, ShoulderFront;
    public SKPoint HipBack, KneeBack, AnkleBack, HipFront, KneeFront, AnkleFront;
    public SKPoint ElbowBack, HandBack, ElbowFront, HandFront;
    public float TorsoAngle, HeadAngle, FootBackAngle, FootFrontAngle;
    public float Scale;

    readonly float _rot;
    readonly SKPoint _pivot;
    readonly SKPoint _offset;

    public Skeleton(Pose p, float scale)
    {
        Scale = scale;
        _rot = p.BodyRot;
        var hipLocal = new SKPoint(p.HipX, -HipHeight + p.HipY);
        _pivot = hipLocal;
        _offset = new SKPoint(p.Offset.X, p.Offset.Y);
        Hip = W(hipLocal);
        TorsoAngle = p.Torso + _rot;
        HeadAngle = TorsoAngle + p.Head;
        var neckLocal = Add(hipLocal, Rot(new SKPoint(0, -TorsoLen * p.Squash), p.Torso));
        Neck = W(neckLocal);
        HeadCenter = W(Add(neckLocal, Rot(new SKPoint(1.5f, -13.5f), p.Torso + p.Head)));
        ShoulderBack = W(Add(neckLocal, Rot(new SKPoint(-3.5f, 4.5f), p.Torso)));
        ShoulderFront = W(Add(neckLocal, Rot(new SKPoint(1.5f, 5.5f), p.Torso)));

        var hb = Add(hipLocal, new SKPoint(-2.5f, 0));
        var hf = Add(hipLocal, new SKPoint(2.5f, 0));
        float thigh = Thigh * (p.Squash < 1 ? 1 : 1), shin = Shin;
        var kb = Add(hb, Dir(p.LegBack.Swing, thigh));
        var ab = Add(kb, Dir(p.LegBack.Swing - p.LegBack.Bend, shin));
        var kf = Add(hf, Dir(p.LegFront.Swing, thigh));
        var af = Add(kf, Dir(p.LegFront.Swing - p.LegFront.Bend, shin));
        HipBack = W(hb); KneeBack = W(kb); AnkleBack = W(ab);
        HipFront = W(hf); KneeFront = W(kf); AnkleFront = W(af);
        FootBackAngle = p.LegBack.Foot + _rot;
        FootFrontAngle = p.LegFront.Foot + _rot;

        (ElbowBack, HandBack) = SolveArm(ShoulderBack, p.ArmBack);
        (ElbowFront, HandFront) = SolveArm(ShoulderFront, p.ArmFront);
    }

    (SKPoint elbow, SKPoint hand) SolveArm(SKPoint shoulder, Limb arm)
    {
        float a = UpperArm * Scale, b = Forearm * Scale;
        if (arm.Target is { } t)
        {
            var target = new SKPoint(t.X, t.Y);
            return (Ik(shoulder, target, a, b), Reach(shoulder, target, a + b));
        }
        var e = Add(shoulder, RotW(Dir(arm.Swing, UpperArm)));
        var h = Add(e, RotW(Dir(arm.Swing + arm.Bend, Forearm)));
        return (e, h);
    }

    static SKPoint Reach(SKPoint s, SKPoint t, float max)
    {
        float d = Geo.Dist(s, t);
        if (d <= max * 0.999f) return t;
        return Geo.Lerp(s, t, max * 0.999f / d);
    }

    /// <summary>Elbow of a two-bone chain from s toward t, bending so the elbow hangs low.</summary>
    public static SKPoint Ik(SKPoint s, SKPoint t, float a, float b)
    {
        float d = Math.Clamp(Geo.Dist(s, t), MathF.Abs(a - b) + 0.1f, a + b - 0.05f);
        float baseAng = MathF.Atan2(t.Y - s.Y, t.X - s.X);
        float cosA = Math.Clamp((a * a + d * d - b * b) / (2 * a * d), -1f, 1f);
        float A = MathF.Acos(cosA);
        var e1 = new SKPoint(s.X + MathF.Cos(baseAng + A) * a, s.Y + MathF.Sin(baseAng + A) * a);
        var e2 = new SKPoint(s.X + MathF.Cos(baseAng - A) * a, s.Y + MathF.Sin(baseAng - A) * a);
        return e1.Y >= e2.Y ? e1 : e2;
    }

    /// <summary>Body-space point to screen space: rotate about the hip, then scale about the feet.</summary>
    public SKPoint W(SKPoint local)
    {
        var r = Add(_pivot, Rot(Sub(local, _pivot), _rot));
        return new SKPoint(r.X * Scale + _offset.X, r.Y * Scale + _offset.Y);
    }

    /// <summary>A body-space direction rotated into screen space and scaled.</summary>
    public SKPoint RotW(SKPoint v)
    {
        var r = Rot(v, _rot);
        return new SKPoint(r.X * Scale, r.Y * Scale);
    }

    /// <summary>Point at (u, v) in the frame of the torso (u forward, v down from the hip).</summary>
    public SKPoint TorsoPoint(float u, float v)
    {
        var local = Rot(new SKPoint(u, v), TorsoAngle);
        return new SKPoint(Hip.X + local.X * Scale, Hip.Y + local.Y * Scale);
    }

    /// <summary>Point at (u, v) in the frame of the head (centre origin).</summary>
    public SKPoint HeadPoint(float u, float v)
    {
        var local = Rot(new SKPoint(u * HeadScale, v * HeadScale), HeadAngle);
        return new SKPoint(HeadCenter.X + local.X * Scale, HeadCenter.Y + local.Y * Scale);
    }

    public static SKPoint Dir(float angleFromDown, float len)
    {
        float a = angleFromDown * MathF.PI / 180f;
        return new SKPoint(MathF.Sin(a) * len, MathF.Cos(a) * len);
    }

    public static SKPoint Rot(SKPoint v, float deg)
    {
        float a = deg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new SKPoint(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    static SKPoint Add(SKPoint a, SKPoint b) => new(a.X + b.X, a.Y + b.Y);
    static SKPoint Sub(SKPoint a, SKPoint b) => new(a.X - b.X, a.Y - b.Y);
}
