/*
 * Hashes each parameter name once, when the class is first initialised, and keeps the result in a
 * read-only field, so callers can pass a ready number instead of hashing text on each use. The
 * string given to the hash, not the field name, has to match the animator's parameter.
 */
using Salvo.Engine.Animation;

namespace Salvo.Game.Effects;

/// <summary>Identifiers of the animator parameters the characters share, worked out once.</summary>
public static class AnimatorHelper
{
    public static readonly int speed = Animator.Hash("speed");
    public static readonly int isGrounded = Animator.Hash("isGrounded");
    public static readonly int height_speed = Animator.Hash("height_speed");
    public static readonly int inputY = Animator.Hash("inputY");
    public static readonly int inputX = Animator.Hash("inputX");
    public static readonly int hurt = Animator.Hash("hurt");
    public static readonly int isWall = Animator.Hash("isWall");
    public static readonly int finish = Animator.Hash("finish");
    public static readonly int dead = Animator.Hash("dead");
    public static readonly int reset = Animator.Hash("reset");
    public static readonly int doubleJump = Animator.Hash("doubleJump");
    /// <summary>
    /// The trailing underscore is part of the hashed text, so dropping it would yield the
    /// identifier of another name.
    /// </summary>
    public static readonly int combo_ = Animator.Hash("combo_");
    public static readonly int shot = Animator.Hash("shot");
    public static readonly int lookAngle = Animator.Hash("lookAngle");
    public static readonly int isLieDown = Animator.Hash("isLieDown");
    /// <summary>
    /// The doubled w avoids the C# keyword; the hashed name is still "throw".
    /// </summary>
    public static readonly int throww = Animator.Hash("throw");
    public static readonly int got = Animator.Hash("got");
    public static readonly int get = Animator.Hash("get");
    public static readonly int use = Animator.Hash("use");
}
