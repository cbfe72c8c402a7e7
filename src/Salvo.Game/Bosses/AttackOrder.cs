namespace Salvo.Game.Bosses;

/// <summary>One entry of a boss's attack cycle: a pause drawn from [delayMin, delayMax] seconds, then one attack
/// picked at random from the list.</summary>
[Serializable]
public sealed class AttackOrder
{
    public float delayMin = 1f;
    public float delayMax = 2f;
    public List<Attacks> attackRandomList = new();
}
