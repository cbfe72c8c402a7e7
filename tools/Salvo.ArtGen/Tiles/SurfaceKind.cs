namespace Salvo.ArtGen.Tiles;

/// <summary>What covers the top of the ground in a theme.</summary>
public enum SurfaceKind { Grass, Sand, Snow }
