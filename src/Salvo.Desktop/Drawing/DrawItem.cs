using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Drawing;

/// <summary>
/// One drawable with its sort key taken once per frame. Order: sorting layer, order in layer, depth (farther, that is
/// larger z, first), then texture so that neighbours from one atlas batch together, then the order found.
/// </summary>
public readonly struct DrawItem : IComparable<DrawItem>
{
    public readonly IWorldDrawable Drawable;
    public readonly int Layer;
    public readonly int Order;
    public readonly float Depth;
    public readonly int TextureKey;
    public readonly int Sequence;

    public DrawItem(IWorldDrawable drawable, int layer, int order, float depth, int textureKey, int sequence)
    {
        Drawable = drawable;
        Layer = layer;
        Order = order;
        Depth = depth;
        TextureKey = textureKey;
        Sequence = sequence;
    }

    public int CompareTo(DrawItem other)
    {
        int c = Layer.CompareTo(other.Layer);
        if (c != 0) return c;
        c = Order.CompareTo(other.Order);
        if (c != 0) return c;
        c = other.Depth.CompareTo(Depth);
        if (c != 0) return c;
        c = TextureKey.CompareTo(other.TextureKey);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
