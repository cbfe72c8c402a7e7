using Salvo.Engine;

namespace Salvo.Game.Shop;

/// <summary>The box that tells the player the coins are short. Hidden at start; shown by the shop when a purchase is refused.</summary>
public sealed class NotEnoughCoins : Component
{
    public static NotEnoughCoins? Instance { get; private set; }

    public SceneObject? Panel;

    protected override void OnCreate()
    {
        Instance = this;
        Panel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The live box, or null.</summary>
    public static NotEnoughCoins? Live => Instance is { IsDestroyed: false } n ? n : null;

    public void ShowUp() => Panel?.SetActive(true);

    public void Close() => Panel?.SetActive(false);
}
