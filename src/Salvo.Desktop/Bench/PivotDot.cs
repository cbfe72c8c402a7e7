using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Bench;

/// <summary>A small magenta disc at its object's position: where a sprite's pivot should sit.</summary>
public sealed class PivotDot : Component, IWorldDrawable
{
    public int SortingLayer => SortingLayers.Count - 1;
    public int SortingOrder => 0;
    public bool IsVisible => IsActiveAndEnabled;

    public void Draw(IPainter2D painter)
    {
        var p = Transform.Position;
        painter.Circle(new Vector2(p.X, p.Y), 0.08f, Colour.Magenta);
    }
}
