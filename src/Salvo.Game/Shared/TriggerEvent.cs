using Salvo.Engine;

namespace Salvo.Game.Shared;

/// <summary>Base of trigger zones. The commando calls <see cref="OnContactPlayer"/> for each of these it enters while playing.</summary>
public class TriggerEvent : Component
{
    public virtual void OnContactPlayer() { }
}
