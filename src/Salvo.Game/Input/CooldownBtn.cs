using Salvo.Engine;

namespace Salvo.Game.Input;

/// <summary>Marks a button with a cooldown look in the interface data; it carries no settings and does nothing itself.</summary>
public sealed class CooldownBtn : Component
{
}
