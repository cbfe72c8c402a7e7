namespace Salvo.Game.Core;

/// <summary>Marks the component that describes a built level; a scene that has one already holds its level.</summary>
public interface ILevelMap
{
}
