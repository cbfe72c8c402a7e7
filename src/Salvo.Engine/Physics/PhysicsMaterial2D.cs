namespace Salvo.Engine;

/// <summary>
/// Surface settings shared by colliders: friction (0 = ice) and bounciness (0 = no bounce, 1 = full bounce).
/// Two touching surfaces combine as the square root of the product of the frictions and the larger bounciness.
/// A collider's own material wins over its rigid body's; without either, <see cref="Default"/> applies.
/// Changes take effect for colliders that come to life (or are rebuilt) afterwards.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public static readonly PhysicsMaterial2D Default = new("Default");

    public string Name { get; set; }
    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }

    public PhysicsMaterial2D(string name = "Material", float friction = 0.4f, float bounciness = 0f)
    {
        Name = name;
        Friction = friction;
        Bounciness = bounciness;
    }

    public override string ToString() => $"{Name} (friction {Friction}, bounciness {Bounciness})";
}
