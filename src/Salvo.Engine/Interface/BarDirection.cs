namespace Salvo.Engine.Interface;

/// <summary>Which way a slider or scroll bar grows as its value rises.</summary>
public enum BarDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
