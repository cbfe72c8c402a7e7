namespace Salvo.Engine.Interface;

/// <summary>How an interactive widget shows its state: by tinting its picture, by swapping its sprite, or not at all.</summary>
public enum StateLook { None, Tint, SpriteSwap }
