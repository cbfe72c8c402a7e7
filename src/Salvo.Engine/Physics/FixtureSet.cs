using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Salvo.Engine;

/// <summary>Fixtures of a collider taken off their body, with the shape version and body mapping they were built for.</summary>
internal sealed class FixtureSet
{
    public readonly List<Fixture> Fixtures = new();
    public int ShapeVersion;
    public Matrix3x2 Mapping;

    public int Count => Fixtures.Count;

    public void Clear() => Fixtures.Clear();
}
