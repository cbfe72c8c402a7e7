using Salvo.Engine;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Enemies.Kinds;

/// <summary>A one-off death effect: shows its frames once on the object's sprite and then removes the object. Made
/// where a machine blows up or a creature bursts (not pooled: each death makes its own).</summary>
public sealed class FrameBurst : Component
{
    public Sprite?[] frames = Array.Empty<Sprite?>();
    public float fps = 12f;

    SpriteRenderer? spriteRenderer;
    float clock;

    protected override void OnCreate() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        clock = 0f;
        Show(0);
    }

    protected override void OnFrame()
    {
        clock += Time.DeltaTime;
        int frame = (int)(clock * fps);
        if (frame >= frames.Length)
        {
            SceneObject.Destroy();
            return;
        }
        Show(frame);
    }

    void Show(int i)
    {
        if (spriteRenderer != null && i < frames.Length && frames[i] != null) spriteRenderer.Sprite = frames[i];
    }
}
