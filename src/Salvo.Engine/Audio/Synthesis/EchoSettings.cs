namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Feedback echo: repeats every <see cref="Delay"/> seconds, each <see cref="Feedback"/> times the last, returned at <see cref="Mix"/>.</summary>
public sealed record EchoSettings(float Delay, float Feedback, float Mix);
