namespace Salvo.ArtGen.Characters;

/// <summary>A named animation frame: the pose plus anything drawn around the figure.</summary>
public sealed record Frame(string Name, Pose Pose, Action<SkiaSharp.SKCanvas>? Under = null, Action<SkiaSharp.SKCanvas>? Over = null);
