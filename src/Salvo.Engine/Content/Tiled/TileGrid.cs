using Salvo.Engine.Rendering;

namespace Salvo.Engine.Content.Tiled;

/// <summary>
/// The tiles of one layer, fixed once made: sprites and mirror states row-major from the bottom row (tile (x, y) at
/// y * width + x; a null sprite is an empty cell) and the geometry they make. Copies of a map share one grid.
/// </summary>
public sealed class TileGrid
{
    public static readonly TileGrid Empty = new(0, 0, Array.Empty<Sprite?>(), null, null);

    readonly Sprite?[] sprites;
    readonly TileFlip[] flips;
    readonly TileShape[] shapes;

    public int Width { get; }
    public int Height { get; }
    /// <summary>How many cells the largest tile picture spans (pictures reach up and right from their cell).</summary>
    public int Reach { get; }
    public IReadOnlyList<TileShape> Shapes => shapes;

    public TileGrid(int width, int height, Sprite?[] sprites, TileFlip[]? flips = null, TileShape[]? shapes = null)
    {
        if (width < 0 || height < 0 || sprites.Length != width * height || (flips != null && flips.Length != sprites.Length))
            throw new ArgumentException($"a {width} × {height} grid needs {width * height} cells");
        Width = width;
        Height = height;
        this.sprites = sprites;
        this.flips = flips ?? new TileFlip[sprites.Length];
        this.shapes = shapes ?? Array.Empty<TileShape>();
        int reach = 1;
        foreach (var s in sprites)
            if (s != null) reach = Math.Max(reach, (int)MathF.Ceiling(MathF.Max(s.Size.X, s.Size.Y)));
        Reach = reach;
    }

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Sprite? SpriteAt(int x, int y) => Contains(x, y) ? sprites[y * Width + x] : null;

    public TileFlip FlipAt(int x, int y) => Contains(x, y) ? flips[y * Width + x] : TileFlip.None;

    /// <summary>The cell arrays, for drawing without bounds checks per tile.</summary>
    internal Sprite?[] Sprites => sprites;
    internal TileFlip[] Flips => flips;
}
