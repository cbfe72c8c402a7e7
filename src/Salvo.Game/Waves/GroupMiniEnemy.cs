using Salvo.Engine;

namespace Salvo.Game.Waves;

/// <summary>One group of a wave arena: enemies already placed in the level.</summary>
[Serializable]
public sealed class GroupMiniEnemy
{
    public List<SceneObject?> miniGroup = new();
}
