namespace Salvo.Engine.Interface;

/// <summary>How a picture fills its rectangle: stretched, nine-sliced by the sprite's borders, or cut to a fill amount.</summary>
public enum PictureKind { Simple, Sliced, Filled }
