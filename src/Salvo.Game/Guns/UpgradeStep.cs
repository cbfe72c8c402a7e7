namespace Salvo.Game.Guns;

/// <summary>One step of a gun's upgrade track: what it costs and the damage it gives.</summary>
[Serializable]
public sealed class UpgradeStep
{
    public int price;
    public int damage;
}
