using Salvo.Engine;
using Salvo.Game.Core;
using Salvo.Game.Menus;

namespace Salvo.Game.MainMenu;

/// <summary>
/// Placed in a level scene that holds its own level: the level manager then builds none, and
/// <see cref="playerNoLimitLife"/> lets the continue screen revive without using a life.
/// </summary>
public sealed class LevelMapType : Component, ILevelMap, INoLimitLifeLevel
{
    public static LevelMapType? Instance { get; private set; }

    public bool playerNoLimitLife;

    bool INoLimitLifeLevel.playerNoLimitLife => playerNoLimitLife;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }
}
