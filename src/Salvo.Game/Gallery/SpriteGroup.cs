namespace Salvo.Game.Gallery;

/// <summary>What one cell of a sheet's page shows: a single sprite, or the frames of an animation in order.</summary>
public sealed record SpriteGroup(string Label, IReadOnlyList<string> Frames)
{
    public bool IsSequence => Frames.Count > 1;
}
