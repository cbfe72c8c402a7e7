using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Game.Core;

namespace Salvo.Game.Sound;

/// <summary>Changes the level music the first time the commando enters the trigger.</summary>
public sealed class ChangeGameMusic : Component
{
    public AudioClip? gameMusic;
    public bool isWorked;

    protected override void OnTriggerEnter(Collider2D other) => Enter(other.SceneObject);

    /// <summary>A body entered the trigger; anything but the commando leaves it armed.</summary>
    public void Enter(SceneObject body)
    {
        if (isWorked || body.GetComponent<ICommando>() == null) return;
        SoundManager.PlayMusic(gameMusic, true);
        isWorked = true;
    }
}
