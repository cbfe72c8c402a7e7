using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Salvo.Engine;

/// <summary>Fixtures of a collider taken off their body, with the shape version and body mapping they were built for.</summary>
internal sealed class FixtureSet
{
    // Room made with the set (with its collider): a list grown at the first switch-off allocated in play.
    public readonly List<Fixture> Fixtures = new(2);
    /// <summary>The collider the set belongs to (a copy made from a template starts with the template's sets).</summary>
    public readonly object? Owner;
    public int ShapeVersion;
    public Matrix3x2 Mapping;

    public FixtureSet(object? owner) => Owner = owner;

    public int Count => Fixtures.Count;

    public void Clear() => Fixtures.Clear();
}
