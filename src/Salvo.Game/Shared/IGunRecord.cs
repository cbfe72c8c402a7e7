namespace Salvo.Game.Shared;

/// <summary>What the progress store needs of a gun record: its identity text and its slot.</summary>
public interface IGunRecord
{
    string GunId { get; }
    GunType GunSlot { get; }
}
