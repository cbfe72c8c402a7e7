namespace Salvo.Game.Shared;

/// <summary>A pick-up that may not be takeable the moment the commando enters it (a dropped item still landing): the
/// commando keeps offering it <see cref="ICanCollect.Collect"/> while it stays inside, and the item guards against
/// being taken twice.</summary>
public interface ICanCollectWhileInside : ICanCollect
{
}
