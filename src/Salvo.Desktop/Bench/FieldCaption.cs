using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Bench;

/// <summary>The sprite field's title, drawn through the interface pass so text drawing is measured too.</summary>
public sealed class FieldCaption : Component
{
    static readonly TextStyle Style = new(28f, Colour.White, TextAlign.Centre, OutlineWidth: 2f, Outline: Colour.Black);

    protected override void OnInterface(IPainter2D painter) => painter.Text("Sprite field", new Vector2(640f, 16f), Style);
}
