namespace Salvo.Game.Menus;

/// <summary>The level description's rule that continuing after a death costs no spare life.</summary>
public interface INoLimitLifeLevel
{
    bool playerNoLimitLife { get; }
}
