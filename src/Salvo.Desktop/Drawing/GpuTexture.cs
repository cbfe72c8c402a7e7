using Raylib_cs;

namespace Salvo.Desktop.Drawing;

/// <summary>What the host keeps in <see cref="Salvo.Engine.Rendering.Texture.HostHandle"/>: the uploaded texture, or the fact that it failed.</summary>
public sealed class GpuTexture
{
    public Texture2D Handle;
    public bool Failed;
    /// <summary>True when the host made the texture itself (not from a file) and must not reload it.</summary>
    public bool Generated;
    /// <summary>Where the world pass puts this texture's drawables among others of one depth (see <see cref="DrawList.TextureKey"/>).</summary>
    public int SortKey;
    /// <summary>Where it was read from, for the memory figures.</summary>
    public string Path = "";
    /// <summary>Set by the first draw: a texture loaded ahead for its scene and never drawn shows in the memory figures.</summary>
    public bool Drawn;
}
