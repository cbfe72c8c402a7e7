namespace Salvo.Game.Shared;

/// <summary>Something that blows up when told to: a grenade, or the blast a power bullet leaves behind.</summary>
public interface ICanExplode
{
    void DoExplosion();
}
