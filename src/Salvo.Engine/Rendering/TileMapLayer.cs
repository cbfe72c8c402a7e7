using System.Numerics;
using Salvo.Engine.Content.Tiled;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Rendering;

/// <summary>
/// One layer of a tile map: a grid of tiles, one world unit each, from the object's position (its bottom-left corner)
/// to the right and up. Draws the tiles on screen, each through the painter, tinted by <see cref="Tint"/>.
/// The object's position and scale apply; its rotation does not.
/// </summary>
public sealed class TileMapLayer : WorldDrawable
{
    // How each of Tiled's eight mirror states is drawn with a centred pivot: scale, then a counter-clockwise turn.
    static readonly (float X, float Y, float Turn)[] flipDrawing =
    {
        (1, 1, 0), (-1, 1, 0), (1, -1, 0), (-1, -1, 0),   // none, H, V, H+V
        (-1, 1, 90), (1, 1, -90), (1, 1, 90), (1, -1, 90), // D, D+H, D+V, D+H+V
    };

    public Colour Tint = Colour.White;
    // Shared by every copy of the map: tiles never change while playing.
    TileGrid grid = TileGrid.Empty;

    public TileGrid Grid
    {
        get => grid;
        set => grid = value ?? TileGrid.Empty;
    }

    public int Width => grid.Width;
    public int Height => grid.Height;
    /// <summary>The geometry made from this layer's tiles, in tile units from the layer's corner.</summary>
    public IReadOnlyList<TileShape> Shapes => grid.Shapes;

    public override bool IsVisible => grid.Width > 0 && Tint.A > 0.001f && IsActiveAndEnabled;

    /// <summary>The tile at (x, y), counted from the bottom-left; null when empty or outside.</summary>
    public Sprite? GetTile(int x, int y) => grid.SpriteAt(x, y);

    public TileFlip GetFlip(int x, int y) => grid.FlipAt(x, y);

    /// <summary>The cell under a world point, or (-1, -1) outside the layer.</summary>
    public (int X, int Y) CellAt(Vector2 world)
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        if (s.X == 0 || s.Y == 0) return (-1, -1);
        int x = (int)MathF.Floor((world.X - p.X) / s.X), y = (int)MathF.Floor((world.Y - p.Y) / s.Y);
        return grid.Contains(x, y) ? (x, y) : (-1, -1);
    }

    /// <summary>The layer's rectangle in the world.</summary>
    public Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var far = new Vector2(p.X + grid.Width * s.X, p.Y + grid.Height * s.Y);
            return Rect.FromMinMax(Vector2.Min(new Vector2(p.X, p.Y), far), Vector2.Max(new Vector2(p.X, p.Y), far));
        }
    }

    public override void Draw(IPainter2D painter)
    {
        var g = grid;
        int width = g.Width, height = g.Height;
        if (width == 0) return;
        var p = Transform.Position;
        var s = Transform.LossyScale;
        if (s.X == 0 || s.Y == 0) return;
        var v = painter.Visible;
        // The visible rectangle in cells; pictures larger than a cell reach up and right, so look a little further down and left.
        float ax = (v.XMin - p.X) / s.X, bx = (v.XMax - p.X) / s.X;
        float ay = (v.YMin - p.Y) / s.Y, by = (v.YMax - p.Y) / s.Y;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ax, bx)) - g.Reach + 1);
        int x1 = Math.Min(width - 1, (int)MathF.Floor(MathF.Max(ax, bx)));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(ay, by)) - g.Reach + 1);
        int y1 = Math.Min(height - 1, (int)MathF.Floor(MathF.Max(ay, by)));
        var sprites = g.Sprites;
        var flips = g.Flips;
        var tint = Tint;
        for (int y = y0; y <= y1; y++)
        {
            int row = y * width;
            for (int x = x0; x <= x1; x++)
            {
                var sprite = sprites[row + x];
                if (sprite == null) continue;
                var f = flips[row + x];
                var size = sprite.Size;
                if ((f & TileFlip.Diagonal) != 0) size = new Vector2(size.Y, size.X);
                var d = flipDrawing[(int)f & 7];
                var centre = new Vector2(p.X + (x + size.X * 0.5f) * s.X, p.Y + (y + size.Y * 0.5f) * s.Y);
                painter.Sprite(sprite, centre, new Vector2(d.X * s.X, d.Y * s.Y), d.Turn, tint);
            }
        }
    }
}
