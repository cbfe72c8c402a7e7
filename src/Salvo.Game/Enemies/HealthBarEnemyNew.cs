using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Enemies;

/// <summary>
/// The small health bar floating over an enemy. Hidden until the first change; each change shows it at full colour
/// for <see cref="showTime"/> seconds and then fades it out over <see cref="hideSpeed"/> seconds; a change to 0 or
/// less removes it for good.
/// </summary>
public sealed class HealthBarEnemyNew : Component
{
    /// <summary>The fill, scaled horizontally by the health fraction.</summary>
    public Transform? healthBar;
    public float showTime = 1f;
    public float hideSpeed = 0.5f;
    public SpriteRenderer? backgroundImage, barImage;
    public Colour oriBGImage, oriBarImage;
    public Transform? target;
    public Vector3 offset;

    bool removed, remembered, changed;

    /// <summary>True once a change to 0 or less removed the bar.</summary>
    public bool IsRemoved => removed;

    // A change that arrives before the bar's first frame (a hit in the enemy's first frames) is not undone by it.
    protected override void OnFirstFrame()
    {
        Remember();
        if (changed) return;
        SetFill(1f);
        SetColours(oriBGImage.WithAlpha(0f), oriBarImage.WithAlpha(0f));
    }

    void Remember()
    {
        if (remembered) return;
        remembered = true;
        oriBGImage = backgroundImage?.Color ?? Colour.White;
        oriBarImage = barImage?.Color ?? Colour.White;
    }

    public void Init(Transform target, Vector3 offset)
    {
        this.target = target;
        this.offset = offset;
        Follow();
    }

    protected override void OnFrame()
    {
        Follow();
        Fade();
    }

    void Follow()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        Transform.Position = target.Position + offset;
    }

    /// <summary>Shows the bar at this fraction of full health.</summary>
    public void UpdateValue(float value)
    {
        if (removed) return;
        Remember();
        changed = true;
        SetColours(oriBGImage, oriBarImage);
        SetFill(MathF.Max(value, 0f));
        fading = false;
        if (value > 0f)
        {
            fading = true;
            shownAt = Time.GameTime;
        }
        else
        {
            removed = true;
            SceneObject.Destroy();
        }
    }

    // The show-then-fade runs on a clock read each frame rather than a routine per change: an enemy under fire
    // changed its bar at every hit, and each routine was a new object in play.
    bool fading;
    float shownAt;

    void Fade()
    {
        if (!fading) return;
        float t = Time.GameTime - shownAt - showTime;
        if (t < 0f) return;
        if (t < hideSpeed)
        {
            float k = t / hideSpeed;
            SetColours(Colour.Lerp(oriBGImage, oriBGImage.WithAlpha(0f), k), Colour.Lerp(oriBarImage, oriBarImage.WithAlpha(0f), k));
            return;
        }
        fading = false;
        SetColours(oriBGImage.WithAlpha(0f), oriBarImage.WithAlpha(0f));
    }

    void SetFill(float x)
    {
        if (healthBar == null) return;
        var s = healthBar.LocalScale;
        healthBar.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    void SetColours(Colour background, Colour bar)
    {
        if (backgroundImage != null) backgroundImage.Color = background;
        if (barImage != null) barImage.Color = bar;
    }
}
