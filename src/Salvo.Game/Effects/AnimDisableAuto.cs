using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Effects;

/// <summary>
/// A one-shot animated effect (a puff, a splash): each activation picks a random size and, optionally, a random
/// picture, and switches the object off when its clip <see cref="clipName"/> has played once.
/// </summary>
public sealed class AnimDisableAuto : Component
{
    public Animator? anim;
    public string clipName = "";
    public Vector2 minScale = Vector2.One, maxScale = Vector2.One;
    public Sprite?[] RandomSprite = Array.Empty<Sprite?>();
    public SpriteRenderer? SpriteRandom;
    public Vector3 oriSize;

    protected override void OnCreate()
    {
        anim ??= GetComponent<Animator>();
        oriSize = Transform.LocalScale;
    }

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Disable));
        Invoke(nameof(Disable), AnimationHelper.GetAnimationLength(anim, clipName));
        var rng = Rng.Shared;
        Transform.LocalScale = new Vector3(rng.Range(minScale.X, maxScale.X), rng.Range(minScale.Y, maxScale.Y), oriSize.Z);
        if (SpriteRandom != null && RandomSprite.Length > 0) SpriteRandom.Sprite = RandomSprite[rng.Range(0, RandomSprite.Length)];
    }

    public void Disable() => SceneObject.SetActive(false);
}
