namespace Salvo.Game.Shared;

/// <summary>A block or a treasure box that reacts when the commando's head bumps it from below.</summary>
public interface ICanBumpFromBelow
{
    void BoxHit();
}
