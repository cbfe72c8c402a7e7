using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.TestSupport;

/// <summary>
/// One drawing call as the recording painter saw it. <see cref="Rect"/> is the area it covers;
/// <see cref="A"/> and <see cref="B"/> are the raw points (position and scale, rect corners, line ends, circle centre);
/// <see cref="Size"/> is the line width, outline thickness, circle radius or text size.
/// A struct, so recording into a list that has grown once allocates nothing.
/// </summary>
public readonly record struct DrawCall(
    string Kind, Rect Rect, Colour Colour, string? Sprite = null, string? Text = null,
    float Fill = 1, FillMethod Method = FillMethod.Horizontal, float Size = 0, Vector2 At = default,
    Vector2 A = default, Vector2 B = default, float Rotation = 0f, Sprite? SpriteAsset = null);
