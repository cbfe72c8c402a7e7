namespace Salvo.Engine.Input;

/// <summary>A named axis made of keys (and optionally a game pad stick axis), as listed in the project settings.</summary>
public sealed record AxisDefinition(string Name, Key[] Negative, Key[] Positive, string? PadAxis = null, float Gravity = 1000f, float Sensitivity = 1000f);
