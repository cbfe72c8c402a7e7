namespace Salvo.Game.Ads;

/// <summary>What is asked of the network with a load; the game sends it empty.</summary>
public sealed class AdRequest
{
    public static readonly AdRequest Empty = new();
}
