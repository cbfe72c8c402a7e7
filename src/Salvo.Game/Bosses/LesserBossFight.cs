using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.Bosses;

/// <summary>
/// Makes a level's end fight of a thrower or a diving flyer look like the warlord's: started like any boss (a trigger
/// zone or a dialog calls <see cref="Play"/>), it shows the boss in the screen-wide bar with its portrait instead of
/// the small floating bar, sets the boss's attacks going, and when the boss falls plays the chain of explosions and
/// the white flash and finishes the level with three stars. It stays over the boss while the boss lives, so the
/// explosions go off where it fell. The boss itself is left with its own removal after death.
/// </summary>
public sealed class LesserBossFight : BossManager
{
    public const string MissingBossMessage = "LesserBossFight '{0}': 'boss' does not carry a thrower or flyer boss; the fight cannot start.";

    /// <summary>The object carrying the boss.</summary>
    public SceneObject? boss;
    public Sprite? bossIcon;
    public AudioClip? showupSound;
    public SceneObject? dieExplosionFX;
    public Vector2 dieExplosionSize = new(2f, 3f);
    public AudioClip? dieExplosionSound;
    public float _eqTime = 0.3f, _eqSpeed = 60f, _eqSize = 1.5f;

    public bool isPlaying;
    /// <summary>The boss has fallen and the finishing sequence runs (once).</summary>
    public bool isFinishing;

    ILesserBoss? target;
    int shownHealth = int.MinValue;
    bool floatingHidden;

    public ILesserBoss? Target => target ??= Find();

    ILesserBoss? Find()
    {
        if (boss == null || boss.IsDestroyed) return null;
        foreach (var c in boss.Components)
            if (c is ILesserBoss b) return b;
        return null;
    }

    protected override void OnFirstFrame()
    {
        if (Target == null) Log.Error(string.Format(MissingBossMessage, SceneObject.Path));
    }

    public override void Play()
    {
        if (isPlaying || Target is not { } b) return;
        isPlaying = true;
        BossHealthbar.Instance?.Init(bossIcon, b.FullHealth);
        shownHealth = b.FullHealth;
        SoundManager.PlaySfx(showupSound);
        b.Play();
    }

    protected override void OnFrame()
    {
        if (isFinishing || Target is not { } b) return;
        // The screen-wide bar replaces the boss's own once the fight is on: emptying the small bar removes it for
        // good, and the boss's later updates of it are ignored.
        if (isPlaying && !floatingHidden && b.FloatingBar is { } bar)
        {
            bar.UpdateValue(0f);
            floatingHidden = true;
        }
        if (boss != null && !boss.IsDestroyed) Transform.Position = boss.Transform.Position;
        if (isPlaying && b.CurrentHealth != shownHealth)
        {
            shownHealth = b.CurrentHealth;
            BossHealthbar.Instance?.UpdateHealth(MathF.Max(shownHealth, 0));
        }
        if (!b.IsDead) return;
        isFinishing = true;
        BossHealthbar.Instance?.UpdateHealth(0f);
        StartRoutine(BossFinale.Run(this, null, dieExplosionFX, dieExplosionSize, dieExplosionSound, _eqTime, _eqSpeed, _eqSize, null));
    }
}
