namespace Salvo.Game.Core;

/// <summary>A window size the game asks the host for.</summary>
public readonly record struct ScreenRequest(int Width, int Height, bool FullScreen);
