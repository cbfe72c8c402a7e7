/*
 * Advances a looping clock by unscaled time and swaps the sprite only when the frame number it
 * gives changes.
 */
using Salvo.Engine;
using Salvo.Engine.Interface;
using Salvo.Engine.Rendering;

namespace Salvo.Game.Gallery;

/// <summary>A picture that plays its frames over and over at a steady rate (the gallery's animated cells).</summary>
public sealed class FlipbookPicture : Picture
{
    public Sprite[] Frames = Array.Empty<Sprite>();
    public float FramesPerSecond = 8f;

    float clock;
    public int FrameIndex { get; private set; }

    protected override void OnFirstFrame() => Show(0);

    protected override void OnFrame()
    {
        if (Frames.Length < 2 || FramesPerSecond <= 0f) return;
        clock += Time.UnscaledDeltaTime;
        float loop = Frames.Length / FramesPerSecond;
        // Four frames at 8 per second loop in 0.5 s, so a clock of 0.55 becomes 0.05; keeping the
        // remainder holds the rate steady across the wrap.
        if (clock >= loop) clock %= loop;
        int index = (int)(clock * FramesPerSecond);
        if (index != FrameIndex) Show(index);
    }

    void Show(int index)
    {
        if (Frames.Length == 0) return;
        FrameIndex = Math.Clamp(index, 0, Frames.Length - 1);
        Sprite = Frames[FrameIndex];
    }
}
