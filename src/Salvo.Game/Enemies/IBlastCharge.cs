namespace Salvo.Game.Enemies;

/// <summary>What a suicide bomber needs of the mine it leaves: set up (and, when asked, blown at once) with a damage
/// and a radius.</summary>
public interface IBlastCharge
{
    void Init(bool blowUpImmediately, int damageMax, float damageRadius);
}
