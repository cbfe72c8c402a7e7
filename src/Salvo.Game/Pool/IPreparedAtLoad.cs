namespace Salvo.Game.Pool;

/// <summary>
/// A component that may be switched off while the level loads and come to life in the middle of play (an enemy of a
/// later wave). The pool calls it while the level loads, with everything else it preloads, so that it makes then what
/// it would otherwise make when it first comes to life.
/// </summary>
public interface IPreparedAtLoad
{
    void PrepareAtLoad();
}
