using SkiaSharp;

namespace Salvo.ArtGen.Characters;

/// <summary>Colours and gear that make one character out of the shared body blocks.</summary>
public sealed record Outfit
{
    public SKColor Skin { get; init; } = new(224, 164, 118);
    public SKColor Hair { get; init; } = new(52, 34, 26);
    public SKColor Shirt { get; init; } = new(104, 120, 60);
    public SKColor Sleeve { get; init; } = new(0, 0, 0, 0);
    public SKColor Pants { get; init; } = new(82, 96, 58);
    public SKColor Boots { get; init; } = new(44, 36, 34);
    public SKColor Belt { get; init; } = new(96, 64, 38);
    public SKColor Gloves { get; init; } = new(0, 0, 0, 0);
    public SKColor Accent { get; init; } = new(210, 40, 38);
    public SKColor Vest { get; init; } = new(0, 0, 0, 0);
    public HeadGear HeadGear { get; init; } = HeadGear.Bandana;
    public SKColor HeadGearColor { get; init; } = new(210, 40, 38);
    public bool Goggles { get; init; }
    public bool Mask { get; init; }
    public bool Beard { get; init; }
    public bool Bandolier { get; init; }
    public bool Camo { get; init; }
    public Back Back { get; init; } = Back.None;
    /// <summary>Overall size factor (brutes are bigger).</summary>
    public float Scale { get; init; } = 1f;
    /// <summary>Width factor of the torso.</summary>
    public float Bulk { get; init; } = 1f;
    public bool BareArms { get; init; } = true;
    /// <summary>A coloured band on the upper arm (the enemy army's mark), in the accent colour.</summary>
    public bool Armband { get; init; }
    public uint Seed { get; init; } = 1;
}

public enum HeadGear { None, Bandana, Helmet, Beret, Cap, Balaclava, GasMask, DiveMask, MinerHelmet, Mohawk, Hood }

public enum Back { None, Radio, Jetpack, Pack, Tank, GrenadeBelt, Dynamite }
