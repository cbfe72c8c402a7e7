using System.Numerics;

namespace Salvo.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>. Kept in a pooled array, so a value type.</summary>
public struct Particle
{
    /// <summary>World position, or position relative to the emitter when it simulates in local space.</summary>
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public float AngularSpeed;
    /// <summary>First frame of the frame sequence, so that particles of one burst do not flip in step.</summary>
    public int FrameOffset;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalisedAge => Lifetime > 0 ? MathF.Min(1f, Age / Lifetime) : 1f;
}
