/*
 * Runs one crumble cycle at a time for a platform that gives way underfoot. StandOnEvent shows the
 * cracked sprite and starts CrumbleCo, which hides the renderer and switches off the collider,
 * then restores both. With the default times the platform is gone 2 seconds after the contact and
 * whole again at 5.
 */
using Salvo.Engine;
using Salvo.Engine.Audio;
using Salvo.Engine.Rendering;
using Salvo.Game.Pool;
using Salvo.Game.Shared;
using Salvo.Game.Sound;

namespace Salvo.Game.LevelObjects;

/// <summary>A platform that cracks when stood on, crumbles <see cref="timeLive"/> seconds later and is whole again <see cref="goBackIn"/> seconds after that.</summary>
public sealed class DestroyPlatform : Component, IStandOnEvent
{
    public Sprite? crackedImage;
    public float timeLive = 2f;
    public SceneObject? destroyFX;
    public SceneObject? smokeFX;
    public AudioClip? contactSound;
    public bool isWorking;
    public float goBackIn = 3f;

    SpriteRenderer? look;
    Sprite? startSprite;
    Collider2D? box;

    /// <summary>The platform is crumbled away.</summary>
    public bool IsGone => box != null && !box.Enabled;

    protected override void OnCreate()
    {
        look = GetComponentInChildren<SpriteRenderer>();
        // Taken before any crack is shown, because CrumbleCo puts this sprite back.
        startSprite = look?.Sprite;
        box = GetComponent<Collider2D>();
    }

    public void StandOnEvent(SceneObject instigator)
    {
        // Contacts during a cycle are ignored, so staying on the platform neither restarts the
        // countdown nor starts a second routine.
        if (isWorking) return;
        isWorking = true;
        SoundManager.PlaySfx(contactSound);
        if (look != null && crackedImage != null) look.Sprite = crackedImage;
        if (smokeFX != null) SpawnSystemHelper.GetNextObject(smokeFX, new System.Numerics.Vector2(Transform.Position.X, Transform.Position.Y));
        StartRoutine(CrumbleCo());
    }

    IEnumerator<Wait> CrumbleCo()
    {
        yield return Wait.Seconds(timeLive);
        if (destroyFX != null && !destroyFX.IsDestroyed) Instantiate(destroyFX, Transform.Position, System.Numerics.Quaternion.Identity);
        if (look != null) look.Enabled = false;
        if (box != null) box.Enabled = false;
        yield return Wait.Seconds(goBackIn);
        if (look != null)
        {
            // Swapped while the renderer is still off, so the cracked sprite does not flash up
            // again.
            look.Sprite = startSprite;
            look.Enabled = true;
        }
        if (box != null) box.Enabled = true;
        isWorking = false;
    }
}
