namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// A sound effect: one or more voices layered into one mono clip, with an optional echo.
/// A looping effect (an alarm, an engine hum) has a fixed <see cref="LoopLength"/>; whatever its
/// voices play past that length is folded back onto the start so the loop joins without a click.
/// </summary>
public sealed record EffectRecipe(
    string Name,
    IReadOnlyList<VoiceRecipe> Voices,
    EchoSettings? Echo = null,
    bool Loop = false,
    float LoopLength = 0f);
