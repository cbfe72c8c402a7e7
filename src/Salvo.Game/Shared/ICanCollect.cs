namespace Salvo.Game.Shared;

/// <summary>A pick-up: the commando calls it when it enters the object's trigger.</summary>
public interface ICanCollect
{
    void Collect();
}
