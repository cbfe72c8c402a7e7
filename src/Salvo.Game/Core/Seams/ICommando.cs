using System.Numerics;
using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>What the level flow asks of the commando. The commando component implements it; tests stand in a small one.</summary>
public interface ICommando
{
    SceneObject SceneObject { get; }
    Transform Transform { get; }
    /// <summary>The level-end behaviour (stop, face the flag, celebrate).</summary>
    void GameFinish();
    void Kill();
    void RespawnAt(Vector2 position);
}
