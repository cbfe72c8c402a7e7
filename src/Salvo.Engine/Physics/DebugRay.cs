using System.Numerics;

namespace Salvo.Engine;

/// <summary>A ray or segment query kept for the debug view: where it went and where it stopped, if it hit.</summary>
public readonly record struct DebugRay(Vector2 From, Vector2 To, bool Hit, Vector2 HitPoint);
