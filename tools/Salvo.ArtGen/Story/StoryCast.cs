using Salvo.ArtGen.Characters;
using Salvo.ArtGen.Core;

namespace Salvo.ArtGen.Story;

/// <summary>The people of the story who are not in the levels' sheets: the radio operator at headquarters and the
/// enemy general the commando is sent after.</summary>
public static class StoryCast
{
    public static readonly Outfit RadioOperator = Cast.Commando with
    {
        HeadGear = HeadGear.Cap, HeadGearColor = Col.Hex("4e6a34"), Back = Back.Radio, Bandolier = false, Camo = false,
        Shirt = Col.Hex("6e8a4a"), Sleeve = Col.Hex("5e7a3e"), Skin = Col.Hex("b87c52"), Hair = Col.Hex("1e1410"), Seed = 31,
        BareArms = false, Gloves = default,
    };

    public static readonly Outfit General = Cast.Brute with
    {
        HeadGear = HeadGear.Beret, HeadGearColor = Col.Hex("8a1e24"), Hair = Col.Hex("3a2a22"), Shirt = Col.Hex("3e4450"),
        Sleeve = Col.Hex("363c48"), BareArms = false, Vest = Col.Hex("2a2e38"), Armband = true, Beard = true, Seed = 32,
    };
}
