namespace Salvo.Game.Core;

/// <summary>One analytics event as it was logged.</summary>
public readonly record struct AnalyticsEvent(string Name, string Parameter, long Value);
