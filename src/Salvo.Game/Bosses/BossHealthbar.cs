using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Bosses;

/// <summary>
/// The screen-wide boss health bar with the boss's portrait: hidden until a boss starts its fight, then a fill that
/// shrinks with the boss's health; it hides again when the health is gone.
/// </summary>
public sealed class BossHealthbar : Component
{
    public static BossHealthbar? Instance { get; private set; }

    public Picture? bossIcon;
    /// <summary>The fill; its fill amount is the health fraction.</summary>
    public Picture? forceGroundSprite;
    public float maxHealth;
    public CanvasGroup? canvasG;
    /// <summary>The fraction shown.</summary>
    public float fill = 1f;

    protected override void OnCreate()
    {
        Instance = this;
        canvasG ??= GetComponent<CanvasGroup>();
    }

    protected override void OnFirstFrame()
    {
        // A boss that started its fight before this frame keeps the bar it asked for.
        if (maxHealth <= 0f && canvasG != null) canvasG.Alpha = 0f;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public float Alpha => canvasG?.Alpha ?? 0f;

    public void Init(Sprite? icon, float maxHealth)
    {
        if (bossIcon != null && icon != null) bossIcon.Sprite = icon;
        this.maxHealth = maxHealth;
        UpdateHealth(maxHealth);
        if (canvasG != null) canvasG.Alpha = 1f;
    }

    public void UpdateHealth(float current)
    {
        fill = maxHealth > 0f ? current / maxHealth : 0f;
        if (forceGroundSprite != null) forceGroundSprite.FillAmount = Math.Clamp(fill, 0f, 1f);
        if (canvasG != null) canvasG.Alpha = fill > 0f ? 1f : 0f;
    }
}
