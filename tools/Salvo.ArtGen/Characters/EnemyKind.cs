namespace Salvo.ArtGen.Characters;

/// <summary>An enemy of the enemies sheet: its sprite prefix, outfit and weapon.</summary>
public sealed record EnemyKind(string Name, Outfit Outfit, Weapon Weapon);
