using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Game.Sound;

namespace Salvo.Game.Core;

/// <summary>The finish line: the commando touching it finishes the level, once.</summary>
public sealed class GameFinishFlag : Component
{
    public Salvo.Engine.Audio.AudioClip? sound;

    bool fired;

    protected override void OnTriggerEnter(Collider2D other) => Touch(other.SceneObject);

    /// <summary>A body entered the flag's trigger. Only the commando counts; the flag then takes itself away.</summary>
    public void Touch(SceneObject body)
    {
        if (fired || body.GetComponent<ICommando>() == null) return;
        var manager = GameManager.Instance;
        if (manager == null || manager.IsDestroyed) return;
        if (manager.State == GameManager.GameState.Finish) return;
        fired = true;
        manager.GameFinish(0);
        GetComponent<Animator>()?.SetBool("finish", true);
        SoundManager.PlaySfx(sound, 0.5f);
        Destroy(this);
    }
}
