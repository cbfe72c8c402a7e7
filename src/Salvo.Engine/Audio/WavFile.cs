using System.Buffers.Binary;

namespace Salvo.Engine.Audio;

/// <summary>Writes clips as 16-bit PCM WAV files (for review and for dumps of the headless host).</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        int dataBytes = checked((int)clip.SampleCount * 2);
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        int o = 44;
        // A piece at a time, so a clip streamed from disk is written without being read into memory whole.
        var piece = new float[16384];
        for (long first = 0; first < clip.SampleCount; first += piece.Length)
        {
            int n = clip.Read(first, piece);
            for (int i = 0; i < n; i++)
            {
                float c = Math.Clamp(piece[i], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(span[o..], (short)MathF.Round(c * 32767f));
                o += 2;
            }
        }
        return bytes;
    }

    public static void Write(string path, AudioClip clip) => File.WriteAllBytes(path, Encode(clip));
}
