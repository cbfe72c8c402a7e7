using Salvo.Game.Enemies;

namespace Salvo.Game.Bosses;

/// <summary>What a boss fight in a level needs to see of the boss kinds with a fixed behaviour (the thrower and the
/// diving flyer): its health, whether it has fallen, its own floating bar, and the start of its attacks.</summary>
public interface ILesserBoss
{
    int FullHealth { get; }
    int CurrentHealth { get; }
    bool IsDead { get; }
    HealthBarEnemyNew? FloatingBar { get; }
    void Play();
}
