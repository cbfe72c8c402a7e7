using Salvo.Engine;

namespace Salvo.Game.Input;

/// <summary>Marks a dart button of the interface; it carries no settings and does nothing itself.</summary>
public sealed class BtnDartUI : Component
{
}
