namespace Salvo.Game.Ads;

/// <summary>The earnings reported for one impression, in millionths of <see cref="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
