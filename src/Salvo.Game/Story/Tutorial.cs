/*
 * Publishes the panel through a static Instance, which TutorialFlag reads to call Open; the time
 * freeze Open sets lasts until Close runs, so the two calls belong together.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;
using Salvo.Game.Core;
using Salvo.Game.Sound;

namespace Salvo.Game.Story;

/// <summary>The tutorial picture panel: <see cref="Open"/> stops the commando and freezes the game on a picture
/// until <see cref="Close"/> (its close button).</summary>
public sealed class Tutorial : Component
{
    public static Tutorial? Instance { get; private set; }

    public Picture? ImageTut;
    public SceneObject? Panel;
    public AudioClip? sound;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    protected override void OnCreate()
    {
        Instance = this;
        Panel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // A later panel may already have taken Instance; only its current holder clears it, so
        // destroying an older one leaves the newer reachable.
        if (Instance == this) Instance = null;
    }

    public void Open(Sprite? image)
    {
        if (GameManager.Instance?.Player is Character.Player p && !p.IsDestroyed)
        {
            // Only the horizontal speed is zeroed here; this line leaves the vertical speed alone.
            p.velocity.X = 0f;
            p.StopMove();
        }
        SoundManager.PlaySfx(sound);
        if (ImageTut != null)
        {
            ImageTut.Sprite = image;
            ImageTut.SceneObject.SetActive(true);
        }
        Panel?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Close()
    {
        Panel?.SetActive(false);
        // Sets the scale to 1 outright, whatever it was before Open.
        Time.TimeScale = 1f;
    }
}
