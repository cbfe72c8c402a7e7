using Salvo.Engine;

namespace Salvo.Game.Pool;

/// <summary>
/// A component that takes copies of templates from the scene's pool while it plays (its effects, bullets, drops).
/// The pool asks every such component in the level, and in the templates they name, while the level loads, and
/// makes copies of what the level data did not preload, so that nothing is created in the middle of play.
/// </summary>
public interface IUsesPool
{
    /// <summary>Adds the templates this component takes from the pool (nulls are skipped by the pool).</summary>
    void AddPooledTemplates(List<SceneObject?> templates);
}
