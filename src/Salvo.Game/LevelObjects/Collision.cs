namespace Salvo.Game.LevelObjects;

/// <summary>What the four probe rays of a <see cref="RayCastCheckCollision"/> touch.</summary>
public struct Collision
{
    public bool isCollidingLeft, isCollidingRight, isCollidingBottomLeft, isCollidingBottomRight;
}
