/*
 * Takes hits off the fighter's health and brings the fighter back after a death. TakeDamage starts
 * a death when health runs out and schedules Revive by name after ReviveDelay; isReviving, set in
 * between, blocks further damage until Revive clears it. Both refresh the health bar.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;

namespace Salvo.Game.Arena;

public abstract partial class ArenaFighter
{
    public const string HeadHit = "head", BodyHit = "body", BombHit = "bomb";
    public const int MaxHealth = 100;

    /// <summary>A hit on one of the fighter's hit boxes: a head hit counts twice; ignored while reviving.</summary>
    public void TakeDamage(string HitBoxType, int Damage)
    {
        if (isReviving) return;
        healt -= HitBoxType == HeadHit ? 2 * Damage : Damage;
        if (HitBoxType == HeadHit) OnHeadHit();
        if (healt <= 0)
        {
            // A stopped fighter keeps its state and gets only the flag, because from Reviving the
            // Revive call would put it back into Fighting.
            if (states.Is(FighterState.Stopped)) isReviving = true;
            else states.ChangeTo(FighterState.Reviving);
            life--;
            deaths++;
            RefreshLife();
            look?.Die();
            Match?.SomeOneDead(!IsBotSide);
            Salvo.Game.Sound.SoundManager.PlaySfx(deadSound, 0.5f);
            Invoke(nameof(Revive), ReviveDelay);
        }
        else Salvo.Game.Sound.SoundManager.PlaySfx(hurtSound, 0.5f);
        RefreshHealth();
    }

    protected virtual void OnHeadHit() { }

    /// <summary>Back at the revive point with full health; points, guns and grenades stay.</summary>
    public virtual void Revive()
    {
        if (RevivePoint != null)
        {
            var p = RevivePoint.Position;
            Transform.Position = new System.Numerics.Vector3(p.X, p.Y, 0f);
        }
        verticalSpeed = 0f;
        healt = MaxHealth;
        isReviving = false;
        RefreshHealth();
        look?.Revive();
        if (!states.Is(FighterState.Stopped)) states.ChangeTo(FighterState.Fighting);
    }

    protected void RefreshHealth()
    {
        // Health is not held at zero: a head hit of 30 at 40 health leaves -20, so the fill is
        // clamped to 0.
        if (HealtImg != null && !HealtImg.IsDestroyed) HealtImg.FillAmount = System.Math.Clamp(healt / 100f, 0f, 1f);
    }
}
