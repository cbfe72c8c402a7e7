using System.Numerics;

namespace Salvo.ArtGen.Characters;

/// <summary>Everything that changes from frame to frame of a character.</summary>
public sealed class Pose
{
    /// <summary>Hip position relative to the standard standing hip, px (y down).</summary>
    public float HipX, HipY;
    /// <summary>Torso lean in degrees, positive leans forward.</summary>
    public float Torso;
    public float Head;
    /// <summary>Whole-figure rotation about the hip (prone, spins, falling dead), degrees clockwise.</summary>
    public float BodyRot;
    public Limb LegBack = new(-4, 6), LegFront = new(6, 6);
    public Limb ArmBack = new(-8, 20), ArmFront = new(8, 20);
    /// <summary>Aim angle of the held weapon in degrees, screen space: 0 right, -90 up, 90 down. Null holds nothing aimed.</summary>
    public float? Aim = 0;
    /// <summary>Weapon held by the near hand only, pointing this way (throw, victory).</summary>
    public bool OneHanded;
    public bool GunInBackHand;
    public float Recoil;
    public bool Flash;
    public Face Face = Face.Calm;
    /// <summary>Phase of flowing cloth (bandana tails, straps), radians.</summary>
    public float Wind;
    /// <summary>Item in the free hand: grenade, radio, detonator.</summary>
    public string? HandItem;
    /// <summary>Item held in the back hand.</summary>
    public string? BackHandItem;
    /// <summary>Extra vertical squash (landing), 1 = none.</summary>
    public float Squash = 1;
    /// <summary>Whole figure offset in px after everything (spin centring, emerging).</summary>
    public Vector2 Offset;
    /// <summary>Pixels below this screen y are cut away (emerging from the ground); null keeps all.</summary>
    public float? ClipBelow;
    /// <summary>Tint toward white (hit flash), 0..1.</summary>
    public float HitFlash;
    /// <summary>Jet or thruster flame strength 0..1.</summary>
    public float Thrust;
    /// <summary>Blinking warning light on explosive gear.</summary>
    public bool Warning;
    /// <summary>Extra world-space shift of a two-handed weapon grip, px at scale 1.</summary>
    public Vector2 HoldShift;
    /// <summary>Support hand position in the weapon frame instead of the weapon's foregrip (reloading).</summary>
    public Vector2? SupportLocal;
    /// <summary>Hide the magazine (reload).</summary>
    public bool NoMagazine;

    public Pose Clone() => (Pose)MemberwiseClone();
}
