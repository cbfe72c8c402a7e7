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
    public void Add(float[] source, int count, int start, float gain, float pan, float send)
    {
        float angle = (pan + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle) * 1.41421356f * gain;
        float gr = MathF.Sin(angle) * 1.41421356f * gain;
        int n = Math.Min(count, Left.Length - start);
        if (n <= 0) return;
        var src = source.AsSpan(0, n);
        var left = Left.AsSpan(start, n);
        var right = Right.AsSpan(start, n);
        for (int i = 0; i < src.Length; i++)
        {
            float s = src[i];
            left[i] += s * gl;
            right[i] += s * gr;
        }
        if (send > 0f && SendLeft != null && SendRight != null)
        {
            float sl = gl * send, sr = gr * send;
            var sendL = SendLeft.AsSpan(start, n);
            var sendR = SendRight.AsSpan(start, n);
            for (int i = 0; i < src.Length; i++)
            {
                sendL[i] += src[i] * sl;
                sendR[i] += src[i] * sr;
            }
        }
    }

    /// <summary>Lays everything past <paramref name="period"/> back over the start, as when the music comes round.</summary>
    public void FoldInto(int period)
    {
        Fold(Left, period);
        Fold(Right, period);
        if (SendLeft != null) { Fold(SendLeft, period); Fold(SendRight!, period); }
    }

    static void Fold(float[] buffer, int period)
    {
        for (int i = period; i < buffer.Length; i++)
        {
            buffer[i % period] += buffer[i];
            buffer[i] = 0f;
        }
    }
}
