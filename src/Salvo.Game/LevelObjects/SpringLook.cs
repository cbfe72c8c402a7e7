/*
 * Compares the time since the neighbouring Spring's LastPush with pushedTime each frame, so the
 * spring needs no call to its picture.
 */
using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.LevelObjects;

/// <summary>The picture of a spring: squashed for a moment after each launch.</summary>
public sealed class SpringLook : Component
{
    public Sprite? idle, pushed;
    public float pushedTime = 0.18f;

    Spring? spring;
    SpriteRenderer? look;

    protected override void OnCreate()
    {
        spring = GetComponent<Spring>();
        look = GetComponentInChildren<SpriteRenderer>();
    }

    protected override void OnFrame()
    {
        if (spring == null || look == null) return;
        // Before the first launch LastPush is negative infinity, so the elapsed time is infinite
        // and idle is chosen.
        var want = Time.GameTime - spring.LastPush < pushedTime ? pushed : idle;
        if (want != null && look.Sprite != want) look.Sprite = want;
    }
}
