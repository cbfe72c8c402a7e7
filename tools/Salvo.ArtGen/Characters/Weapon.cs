namespace Salvo.ArtGen.Characters;

/// <summary>Hand-held things a character can carry.</summary>
public enum Weapon { None, Pistol, Rifle, Spread, Homing, EnemyRifle, Knife, Harpoon, Smg }
