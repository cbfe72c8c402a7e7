namespace Salvo.Game.Bosses;

/// <summary>What the boss bar and the death pose read of a boss that keeps its own health.</summary>
public interface IBossVitals
{
    int FullHealth { get; }
    int HealthLeft { get; }
    /// <summary>Its fight has started.</summary>
    bool Fighting { get; }
    bool Defeated { get; }
    /// <summary>The floating bar over it, if it made one.</summary>
    Enemies.HealthBarEnemyNew? FloatingBar { get; }
}
