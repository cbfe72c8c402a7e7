using System.Runtime.CompilerServices;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Salvo.Engine.Audio.Synthesis;

/// <summary>The stereo bus a song is mixed on, with the send that feeds its echo.</summary>
internal sealed class Mixdown
{
    public readonly float[] Left;
    public readonly float[] Right;
    public readonly float[]? SendLeft;
    public readonly float[]? SendRight;

    public Mixdown(int length, bool withSend)
    {
        Left = new float[length];
        Right = new float[length];
        if (withSend)
        {
            SendLeft = new float[length];
            SendRight = new float[length];
        }
    }

    /// <summary>Adds a mono sound at <paramref name="start"/>, placed by constant-power panning.</summary>
    public void Add(float[] source, int count, int start, float gain, float pan, float send) =>
        Add(source, count, start, gain, pan, send, 0, Left.Length);

    /// <summary>
    /// Adds the part of a mono sound at <paramref name="start"/> that falls in the bus samples [<paramref name="from"/>,
    /// <paramref name="to"/>): each sample gets exactly what the whole <see cref="Add(float[], int, int, float, float, float)"/>
    /// gives it, so stretches of the bus can be mixed apart, side by side.
    /// </summary>
    public void Add(float[] source, int count, int start, float gain, float pan, float send, int from, int to)
    {
        int end = start + Math.Min(count, Left.Length - start);
        int first = Math.Max(start, from), last = Math.Min(end, to);
        int n = last - first;
        if (n <= 0) return;
        float angle = (pan + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle) * 1.41421356f * gain;
        float gr = MathF.Sin(angle) * 1.41421356f * gain;
        var src = source.AsSpan(first - start, n);
        AddScaled(Left.AsSpan(first, n), src, gl);
        AddScaled(Right.AsSpan(first, n), src, gr);
        if (send > 0f && SendLeft != null && SendRight != null)
        {
            AddScaled(SendLeft.AsSpan(first, n), src, gl * send);
            AddScaled(SendRight.AsSpan(first, n), src, gr * send);
        }
    }

    /// <summary>dest += src × gain, a vector at a time (a multiply then an add, as the plain loop rounds them).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddScaled(Span<float> dest, ReadOnlySpan<float> src, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && src.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var d = MemoryMarshal.Cast<float, Vector<float>>(dest);
            var s = MemoryMarshal.Cast<float, Vector<float>>(src);
            for (int k = 0; k < s.Length; k++) d[k] += s[k] * g;
            i = s.Length * Vector<float>.Count;
        }
        for (; i < src.Length; i++) dest[i] += src[i] * gain;
    }

    /// <summary>Lays everything past <paramref name="period"/> back over the start, as when the music comes round.</summary>
    public void FoldInto(int period)
    {
        Fold(Left, period);
        Fold(Right, period);
        if (SendLeft != null) { Fold(SendLeft, period); Fold(SendRight!, period); }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Fold(float[] buffer, int period)
    {
        for (int i = period; i < buffer.Length; i++)
        {
            buffer[i % period] += buffer[i];
            buffer[i] = 0f;
        }
    }
}
