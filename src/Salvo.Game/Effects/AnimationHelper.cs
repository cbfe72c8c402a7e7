using Salvo.Engine.Animation;

namespace Salvo.Game.Effects;

/// <summary>Lengths of an animator's clips.</summary>
public static class AnimationHelper
{
    /// <summary>Seconds the clip of that name plays on the animator (its override's clip when it has one); 0 when
    /// there is no such clip.</summary>
    public static float GetAnimationLength(Animator? animator, string? clipName)
    {
        if (animator == null || string.IsNullOrEmpty(clipName)) return 0f;
        var clip = animator.Override?.Find(clipName) ?? animator.Graph?.FindClip(clipName);
        return clip?.Length ?? 0f;
    }
}
