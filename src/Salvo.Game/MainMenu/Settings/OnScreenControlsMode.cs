namespace Salvo.Game.MainMenu.Settings;

/// <summary>When a level shows its on-screen buttons (stick, jump, fire, grenade…).</summary>
public enum OnScreenControlsMode
{
    /// <summary>While the mouse or a touch screen was used last; hidden while the keyboard or a pad drives the game.</summary>
    Auto,
    Always,
    Never,
}
