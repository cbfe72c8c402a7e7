namespace Salvo.Engine.Interface;

/// <summary>The look an interactive widget shows: pressed wins over hovered, hovered over focused.</summary>
public enum InteractionState { Normal, Highlighted, Pressed, Focused, Disabled }
