namespace Salvo.Game.Gallery;

/// <summary>A language as the gallery shows it: its file name and a few of its texts in its own script.</summary>
public sealed record LanguageSample(string Language, string Play, string Extra);
