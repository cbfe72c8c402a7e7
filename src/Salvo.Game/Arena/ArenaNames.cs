/*
 * Holds the fixed tables from which the arena takes its names and flags.
 * ArenaManager.ShuffleOpponent draws a flag number below OpponentFlagCount and, independently, a
 * nickname, so any name can meet any of those flags. The flag number is the one key that ties
 * things together: it indexes Countries here, the VsFlags pictures in the scene and the player's
 * GlobalValue.SelectedFlag. Out-of-range numbers are handled in two ways: ArenaManager.CountryName
 * gives an empty text, while FlagSprite clamps to the nearest end of the list.
 */
namespace Salvo.Game.Arena;

/// <summary>
/// The names the versus screen shuffles: opponent nicknames (drawn with equal chance; "Storm" is there twice) and
/// the countries, whose index is the flag number. Opponents only ever come from the first
/// <see cref="OpponentFlagCount"/> countries.
/// </summary>
public static class ArenaNames
{
    /// <summary>Flags 0..43 can be drawn for the opponent; 44..48 only by the player.</summary>
    public const int OpponentFlagCount = 44;

    /// <summary>
    /// ShuffleOpponent draws an index from 0 to Count - 1, so names can be added, removed or
    /// reordered without touching other code, but the list must keep at least one entry. Each
    /// shuffle draws afresh and may repeat the name just shown; the last one drawn stays as BotName
    /// for the match and the end panel. The texts are shown as written here, without passing
    /// through Localised.
    /// </summary>
    public static IReadOnlyList<string> Nicknames { get; } =
    [
        "Ghost", "Sniper", "Wolf", "Eagle", "Storm", "Panther", "Lightning", "Dagger", "Tiger", "Cliff", "Mechanic",
        "Doctor", "Slicer", "Hacker", "Pilot", "Blacksmith", "Tailor", "Scientist", "Archaeologist", "Specialist",
        "Infantry", "Marine", "AirForce", "SpecialForces", "Gendarmerie", "Police", "MilitaryPolice", "CoastGuard",
        "Firefighter", "Scorpion", "Snake", "Lion", "Bear", "Hawk", "Owl", "Crocodile", "Shark", "SniperRifle",
        "MachineGun", "Pistol", "Bomb", "RocketLauncher", "Knife", "Sword", "Spear", "Shield", "Armor", "Thor",
        "Zeus", "Hades", "Poseidon", "Ares", "Athena", "Hera", "Apollo", "Artemis", "Hephaestus", "Everest", "Amazon",
        "Sahara", "Atlas", "Ocean", "Volcano", "Hurricane", "Earthquake", "Tsunami", "Desert", "Death", "Storm",
        "Fire", "Ice", "Darkness", "Light", "Silence", "Void", "Infinity", "Joker", "Matrix", "Terminator", "Predator",
        "Alien", "Robocop", "Hulk", "Ironman", "CaptainAmerica", "Batman", "BombDefuser", "Monkey", "xXx_Sniper_xXx",
        "MLG_Pro_Gamer", "No_Scope_420", "xX_FaZe_Xx", "1337_H4X0R", "leet_gamer", "pro_noob", "git_gud", "rekt",
        "gg_ez", "FreedomFighter", "EagleEye", "LibertyHero", "YankeeDoodle", "StarsNStripes", "BigApplePlayer",
        "CalifornianSurfer", "TexanRanger", "NevadaGambler", "MiamiSunshine", "ChicagoWind", "SeattleRain", "DetroitMetal",
        "PhillyCheese", "VegasLights", "BronxBeast", "LoneStarGamer", "SunshineState", "GrandCanyon", "Route66Rider",
        "SiliconValley", "HollywoodStar", "AlaskanMoose", "GrizzlyHunter", "MountRushmore", "DixielandDelight",
        "NOLA_Jazz", "BigEasyGamer", "SpaceNeedle", "RockyMountain", "GreatLakesGamer", "CornBeltGamer", "PrairieWolf",
        "SunflowerGamer", "BadlandsBandit", "YellowstoneYogi", "GatorGamer", "EmpireState", "LibertyGamer", "DeathValley",
        "BourbonStreet", "UncleSam", "BaldEagle", "MountieMan", "JazzMaster", "BBQKing", "LobsterLover", "MapleLeafGamer",
        "SurfShark", "CosmicVoyager_93", "QuantumLeap_42", "NeonKnight_88", "FrostByte_07", "EchoPulse_31", "NovaSpark_19",
        "TwilightWanderer_11", "ShadowMancer_56", "RadiantBeacon_32", "StellarWind_48", "ThunderSage_77", "RiftWalker_09",
        "StarlightSniper_64", "AbyssWatcher_03", "CyberDrifter_21", "GalacticNomad_34", "MysticOracle_27", "ZenithCrusader_45",
        "QuantumRanger_58", "CelestialSage_66", "VoidStalker_72", "TimelessWraith_18", "SolarSurfer_82", "RuneCaster_53",
        "PixelPhantom_39", "FrostGuardian_14", "EtherTracer_05", "LunarSpecter_28", "SunflareSentry_49", "NebulaNavigator_73",
        "HorizonSeeker_89", "CometChaser_95", "CosmicVoyager", "QuantumLeap", "NeonKnight", "FrostByte", "EchoPulse",
        "NovaSpark", "TwilightWanderer", "ShadowMancer", "RadiantBeacon", "StellarWind", "ThunderSage", "RiftWalker",
        "StarlightSniper", "AbyssWatcher", "CyberDrifter", "GalacticNomad", "MysticOracle", "ZenithCrusader", "QuantumRanger",
        "CelestialSage", "VoidStalker", "TimelessWraith", "SolarSurfer", "RuneCaster", "PixelPhantom", "FrostGuardian",
        "EtherTracer", "LunarSpecter", "SunflareSentry", "NebulaNavigator", "HorizonSeeker", "CometChaser", "PlagueDoctor",
        "PhantomBlade", "WinterWarlock", "PlagueDoctor_37", "PhantomBlade_79", "WinterWarlock_63", "TornadoAlley",
        "IronBoots", "SandViper", "JungleRunner", "SnowLeopard", "SteelRain", "RedBeret", "MortarMike", "DuneRider",
        "FrostFang", "CobraStrike", "NightOwl_12", "RiverRat_44", "GritAndGrind", "LastSalvo",
    ];

    /// <summary>
    /// Order matters: moving or inserting an entry shifts the flag numbers after it, so VsFlags
    /// must follow the same order and a SelectedFlag already chosen would point to another country.
    /// The position also decides who can be an opponent: "Russia" at 43 is the last that can be
    /// drawn, "Ukraine" at 44 the first that can't. Spelling matters too, since FlagSprite builds
    /// the sprite name from it: 46 is "Czech Republic" and gives "flags/czech_republic", while -1
    /// clamps to 0 and gives "flags/united_states".
    /// </summary>
    public static IReadOnlyList<string> Countries { get; } =
    [
        "United States", "Germany", "United Kingdom", "Spain", "France", "Netherlands", "Australia", "Canada", "Croatia", "Brazil",
        "Belgium", "Sweden", "Switzerland", "Argentina", "Italy", "Korea", "Austria", "Ireland", "Turkey", "India",
        "Poland", "Greece", "Albania", "Azerbaijan", "Belarus", "Bosnia", "Bulgaria", "Indonesia", "Estonia", "Finland",
        "Iran", "Japan", "Qatar", "Kazakhstan", "Kosovo", "Cuba", "Latvia", "Lithuania", "Luxembourg", "Hungary",
        "Macedonia", "Malta", "Moldova", "Russia", "Ukraine", "Vietnam", "Czech Republic", "China", "Israel",
    ];

    /// <summary>The flag sprite of a country in the "flags" sheet ("United States" is "flags/united_states").</summary>
    public static string FlagSprite(int flag) =>
        "flags/" + Countries[Math.Clamp(flag, 0, Countries.Count - 1)].ToLowerInvariant().Replace(' ', '_');
}
