namespace Salvo.Game.Ads;

/// <summary>The network that serves rewarded videos. Only <see cref="Admob"/> has a driver in this game.</summary>
public enum AdNetwork
{
    /// <summary>A network the game has no driver for: nothing is ever ready.</summary>
    NoDriver = 0,
    Admob = 1,
}
