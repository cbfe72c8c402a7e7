namespace Salvo.Engine.Rendering;

/// <summary>
/// A component that draws in the world (sprites, tile maps, lines, particles). The host gathers the live ones each
/// frame, sorts them by sorting layer, then order, then depth (z, farther first), and calls <see cref="Draw"/> under the scene camera.
/// </summary>
public interface IWorldDrawable
{
    /// <summary>Index of the sorting layer: its drawing position in the project settings (lower draws first).</summary>
    int SortingLayer { get; }
    int SortingOrder { get; }
    /// <summary>False while there is nothing to draw (disabled, no sprite, fully transparent).</summary>
    bool IsVisible { get; }
    void Draw(IPainter2D painter);
}
