namespace Salvo.Game.Online;

/// <summary>The main menu's leaderboard client: it behaves as <see cref="Database"/> does; the menu starts it from a control.</summary>
public sealed class DatabaseMainMenu : Database
{
}
