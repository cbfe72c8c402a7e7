namespace Salvo.Engine.Audio.Playback;

/// <summary>
/// Fills a device stream's chunk from a clip, wherever its samples are kept (memory or disk): from a frame on,
/// wrapping to the start when looping, silence after the end otherwise. Allocates nothing.
/// </summary>
public static class StreamFill
{
    /// <summary>Writes <paramref name="frames"/> frames into <paramref name="chunk"/> starting at <paramref name="nextFrame"/>,
    /// which moves on. Returns the frames of clip written (the rest is silence); <paramref name="reachedEnd"/> is set when
    /// a clip that does not loop ran out.</summary>
    public static int Fill(AudioClip clip, ref long nextFrame, bool loop, int frames, Span<float> chunk, out bool reachedEnd)
    {
        int ch = clip.Channels;
        if (chunk.Length < frames * ch) throw new ArgumentException("the chunk is smaller than the frames asked for", nameof(chunk));
        reachedEnd = false;
        int written = 0;
        while (written < frames)
        {
            if (nextFrame >= clip.FrameCount)
            {
                if (!loop || clip.FrameCount == 0) { reachedEnd = true; break; }
                nextFrame = 0;
            }
            int n = (int)Math.Min(frames - written, clip.FrameCount - nextFrame);
            clip.Read(nextFrame * ch, chunk.Slice(written * ch, n * ch));
            written += n;
            nextFrame += n;
        }
        chunk.Slice(written * ch, (frames - written) * ch).Clear();
        return written;
    }
}
