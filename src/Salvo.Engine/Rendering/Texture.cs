namespace Salvo.Engine.Rendering;

/// <summary>An image file of content/. The engine knows its size; the host decodes and uploads it on first draw.</summary>
public sealed class Texture
{
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>True for nearest-neighbour sampling (crisp pixels), false for linear.</summary>
    public bool PointFilter { get; init; }
    /// <summary>The host's uploaded texture, set by the host.</summary>
    public object? HostHandle { get; set; }
    // Which scene load last used it, and whether the host holds it now (kept by SceneAssets).
    internal int UseStamp;
    internal bool Held;

    public Texture(string path, int width, int height) { Path = path; Width = width; Height = height; }

    public override string ToString() => $"{Path} ({Width}×{Height})";
}
