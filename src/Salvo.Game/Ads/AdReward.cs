namespace Salvo.Game.Ads;

/// <summary>What a watched video pays out.</summary>
public readonly record struct AdReward(string Type, double Amount);
