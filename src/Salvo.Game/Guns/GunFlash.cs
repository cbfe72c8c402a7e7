using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Guns;

/// <summary>
/// A short pooled effect of the guns (a muzzle flash, a bullet's hit spark): shows its frames once on the object's
/// sprite renderer each time it is activated, then switches the object off so the pool can hand it out again.
/// </summary>
public sealed class GunFlash : Component
{
    public Sprite?[] frames = Array.Empty<Sprite?>();
    /// <summary>Frames per second.</summary>
    public float fps = 30f;

    SpriteRenderer? spriteRenderer;
    float clock;
    int shown = -1;

    protected override void OnCreate() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        clock = 0f;
        shown = -1;
        Show(0);
    }

    protected override void OnFrame()
    {
        clock += Time.DeltaTime;
        int frame = fps > 0 ? (int)(clock * fps) : frames.Length;
        if (frame >= frames.Length)
        {
            SceneObject.SetActive(false);
            return;
        }
        Show(frame);
    }

    void Show(int frame)
    {
        if (frame == shown || spriteRenderer == null || frame >= frames.Length) return;
        shown = frame;
        spriteRenderer.Sprite = frames[frame];
    }
}
