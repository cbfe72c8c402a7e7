namespace Salvo.Game.Shop;

/// <summary>One step of an upgrade track: what it costs and the power it gives once bought.</summary>
[Serializable]
public sealed class UpgradeValue
{
    public int price = 100;
    public float power = 1f;
}
