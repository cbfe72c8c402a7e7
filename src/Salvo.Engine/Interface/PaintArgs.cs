using System.Numerics;
using Salvo.Engine.Mathematics;

namespace Salvo.Engine.Interface;

/// <summary>What a widget needs to draw itself: its rectangle in canvas pixels, the scale of its subtree (text sizes
/// follow it) and the opacity of the canvas groups above it.</summary>
public readonly record struct PaintArgs(Rect Rect, Vector2 Scale, float Alpha);
