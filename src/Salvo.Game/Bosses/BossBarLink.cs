using Salvo.Engine;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;

namespace Salvo.Game.Bosses;

/// <summary>
/// Shows a boss that keeps its own health (the charging rider, the flying bomber) in the screen-wide boss bar with its
/// portrait: the bar opens as the fight starts and follows every hit; the small floating bar over the boss is hidden
/// meanwhile, so the health shows once.
/// </summary>
public sealed class BossBarLink : Component
{
    /// <summary>The boss shown; the one on this object when not set.</summary>
    public BossManager? boss;
    public Sprite? bossIcon;
    public bool shown;
    /// <summary>The health the bar shows now.</summary>
    public int showing = -1;

    IBossVitals? vitals;

    protected override void OnFirstFrame()
    {
        vitals = (boss != null ? boss : GetComponent<BossManager>()) as IBossVitals;
        if (vitals == null) Log.Warning($"BossBarLink on '{Name}' has no boss that keeps its health to show.");
    }

    protected override void OnFrame()
    {
        var bar = BossHealthbar.Instance;
        if (vitals == null || bar == null || !vitals.Fighting) return;
        if (!shown)
        {
            shown = true;
            bar.Init(bossIcon, vitals.FullHealth);
            showing = vitals.FullHealth;
        }
        HideFloating(vitals.FloatingBar);
        int left = Math.Max(vitals.HealthLeft, 0);
        if (left == showing) return;
        showing = left;
        bar.UpdateHealth(left);
    }

    /// <summary>The floating bar keeps running (the boss still feeds it); only its pictures are switched off.</summary>
    static void HideFloating(Enemies.HealthBarEnemyNew? floating)
    {
        if (floating == null || floating.IsDestroyed) return;
        if (floating.backgroundImage != null && floating.backgroundImage.Enabled) floating.backgroundImage.Enabled = false;
        if (floating.barImage != null && floating.barImage.Enabled) floating.barImage.Enabled = false;
    }
}
