/*
 * Holds the colours and gear that CharacterPainter reads when it draws a figure. The enemies are
 * with-copies of Trooper, so a change to Trooper reaches each of them that doesn't set the same
 * property itself. Static fields are filled in the order they are written, so Trooper has to stay
 * above its copies.
 */
using Salvo.ArtGen.Core;

namespace Salvo.ArtGen.Characters;

/// <summary>The outfits of the commando and of the enemy soldiers.</summary>
public static class Cast
{
    /// <summary>
    /// Seed fixes where the camouflage blots fall and which cloth texture is used, so a new value
    /// changes the look of every frame.
    /// </summary>
    public static readonly Outfit Commando = new()
    {
        Skin = Col.Hex("e2a676"), Hair = Col.Hex("2e1e16"), Shirt = Col.Hex("5d7a3a"), Pants = Col.Hex("6b7448"),
        Boots = Col.Hex("3a2e28"), Belt = Col.Hex("7a4e2a"), HeadGear = HeadGear.Bandana, HeadGearColor = Col.Hex("d8332c"),
        Bandolier = true, Camo = true, Seed = 3, Gloves = Col.Hex("3c3430"),
    };

    /// <summary>
    /// Sets a Sleeve colour, so a copy that changes only Shirt, such as Caller, keeps these grey
    /// sleeves.
    /// </summary>
    static readonly Outfit Trooper = new()
    {
        Skin = Col.Hex("d89a70"), Hair = Col.Hex("3a2a20"), Shirt = Col.Hex("7c8490"), Sleeve = Col.Hex("6c7480"), Pants = Col.Hex("5c6470"),
        Boots = Col.Hex("2a2a30"), Belt = Col.Hex("3a3a40"), HeadGear = HeadGear.Helmet, HeadGearColor = Col.Hex("6a7380"),
        BareArms = false, Vest = Col.Hex("4a5260"), Gloves = Col.Hex("2a2a30"), Seed = 11, Armband = true, Accent = Col.Hex("d83a2e"),
    };

    public static readonly Outfit Rifleman = Trooper with { Goggles = false };
    /// <summary>
    /// A default Vest has alpha 0, which the painter takes as no vest. With bare arms the inherited
    /// Sleeve colours only the cuff at the shoulder.
    /// </summary>
    public static readonly Outfit Brute = Trooper with
    {
        HeadGear = HeadGear.Mohawk, Hair = Col.Hex("c8302a"), Shirt = Col.Hex("5a5e68"), BareArms = true, Vest = default, Scale = 1.18f, Bulk = 1.35f,
        Skin = Col.Hex("c8885e"), Beard = true, Seed = 12,
    };
    /// <summary>
    /// Shirt and Sleeve are changed together here so that the arms match the body.
    /// </summary>
    public static readonly Outfit Grenadier = Trooper with { HeadGear = HeadGear.GasMask, HeadGearColor = Col.Hex("4a5040"), Back = Back.GrenadeBelt, Shirt = Col.Hex("6e7a5a"), Sleeve = Col.Hex("5e6a4c"), Vest = default, Seed = 13 };
    public static readonly Outfit Caller = Trooper with { HeadGear = HeadGear.Cap, HeadGearColor = Col.Hex("4a5260"), Back = Back.Radio, Vest = default, Shirt = Col.Hex("8a909c"), Seed = 14 };
    public static readonly Outfit Bomber = Trooper with { HeadGear = HeadGear.Balaclava, HeadGearColor = Col.Hex("2e2e34"), Back = Back.Dynamite, Vest = Col.Hex("6a5a3a"), Shirt = Col.Hex("5a5048"), Seed = 15 };
    public static readonly Outfit Paratrooper = Trooper with { Goggles = true, Back = Back.Pack, HeadGearColor = Col.Hex("5e6a58"), Shirt = Col.Hex("70805e"), Sleeve = Col.Hex("62704f"), Seed = 16 };
    public static readonly Outfit Burrower = Trooper with { HeadGear = HeadGear.MinerHelmet, HeadGearColor = Col.Hex("d8a032"), Shirt = Col.Hex("8a6e4a"), Sleeve = Col.Hex("7a6040"), Pants = Col.Hex("6a5438"), Vest = default, Seed = 17 };
    public static readonly Outfit Swimmer = Trooper with
    {
        HeadGear = HeadGear.DiveMask, HeadGearColor = Col.Hex("22262e"), Shirt = Col.Hex("2a2e38"), Sleeve = Col.Hex("2a2e38"), Pants = Col.Hex("2a2e38"),
        Boots = Col.Hex("f2c230"), Back = Back.Tank, Vest = default, Belt = Col.Hex("f2c230"), Seed = 18,
    };
    public static readonly Outfit Flyer = Trooper with { HeadGear = HeadGear.Helmet, Goggles = true, Back = Back.Jetpack, HeadGearColor = Col.Hex("8a6a3a"), Seed = 19 };
}
