using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Game.Shared;

/// <summary>Text, offset (local, from the object it floats over) and colour of a floating message.</summary>
[Serializable]
public sealed record FloatingTextParameter
{
    public string message = "MESSAGE";
    public Vector2 localTextOffset = new(0f, 1f);
    public Colour textColor = new(1f, 0.92156863f, 0.015686275f, 1f);
}
