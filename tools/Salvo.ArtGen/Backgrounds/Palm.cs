using Salvo.ArtGen.Core;
using SkiaSharp;

namespace Salvo.ArtGen.Backgrounds;

/// <summary>
/// A palm: a bent trunk rising from (x, y) to a crown h higher, with seven leaves fanned over it. The backgrounds and
/// the comic paint it in their own proportions.
/// </summary>
public readonly record struct Palm(float Foot, float Bend, float Lean, float Leaf, float LeafMid, float LeafLift, float LeafDrop)
{
    /// <summary>The tall palm of the jungle backgrounds.</summary>
    public static readonly Palm Background = new(Foot: 6, Bend: 10, Lean: 18, Leaf: 70, LeafMid: 40, LeafLift: 14, LeafDrop: 18);
    /// <summary>The slimmer palm of the comic panels.</summary>
    public static readonly Palm Comic = new(Foot: 5, Bend: 8, Lean: 14, Leaf: 56, LeafMid: 32, LeafLift: 12, LeafDrop: 14);

    /// <summary>The trunk is 6 wide at the crown, which sits in the middle of it.</summary>
    const float TopWidth = 6, CrownAt = 3;

    public void Paint(SKCanvas c, float x, float y, float h, SKColor trunkColour, SKColor leafColour)
    {
        using (var trunk = new SKPath())
        {
            trunk.MoveTo(x - Foot, y);
            trunk.QuadTo(x + Bend, y - h * 0.5f, x + Lean, y - h);
            trunk.LineTo(x + (Lean + TopWidth), y - h);
            trunk.QuadTo(x + Lean, y - h * 0.5f, x + Foot, y);
            trunk.Close();
            Ink.Shape(c, trunk, trunkColour, new Ink.Style { Outline = 2, Rim = 4 });
        }
        var top = new SKPoint(x + (Lean + CrownAt), y - h);
        for (int k = 0; k < 7; k++)
        {
            float a = -170 + k * 28;
            var tip = Geo.Polar(top, a, Leaf);
            var mid = Geo.Polar(top, a - 8, LeafMid);
            using var leaf = new SKPath();
            leaf.MoveTo(top);
            leaf.QuadTo(mid.X, mid.Y - LeafLift, tip.X, tip.Y + LeafDrop);
            leaf.QuadTo(mid.X + 4, mid.Y + 6, top.X, top.Y + 4);
            leaf.Close();
            Ink.Shape(c, leaf, Col.Light(leafColour, k % 2 * 0.08f), new Ink.Style { Outline = 2, Rim = 4, OutlineColor = Col.Dark(leafColour, 0.5f) });
        }
    }
}
