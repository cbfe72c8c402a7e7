namespace Salvo.Game.Enemies;

/// <summary>Which of three prepared effects an <see cref="EffectChooseHelper"/> creates.</summary>
public enum EffectType { Effect1 = 0, Effect2 = 1, Effect3 = 2 }
