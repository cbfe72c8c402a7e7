using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Salvo.Engine.Audio;

/// <summary>
/// Samples that stay on disk: raw little-endian floats at a fixed place in a file, read a piece at a time. A song
/// streamed from here costs a file handle instead of tens of megabytes of heap. The file is held open, so it can be
/// deleted or replaced on disk while the clip plays. Reads allocate nothing.
/// </summary>
public sealed class SampleFile : IDisposable
{
    readonly SafeFileHandle handle;
    readonly long dataOffset;
    int readFailures;

    public string Path { get; }
    /// <summary>Interleaved samples in the file (all channels).</summary>
    public long Count { get; }

    SampleFile(string path, SafeFileHandle handle, long dataOffset, long count)
    {
        Path = path;
        this.handle = handle;
        this.dataOffset = dataOffset;
        Count = count;
    }

    /// <summary>Opens <paramref name="count"/> samples found <paramref name="dataOffset"/> bytes into a file.</summary>
    public static SampleFile Open(string path, long dataOffset, long count)
    {
        if (dataOffset < 0) throw new ArgumentOutOfRangeException(nameof(dataOffset));
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count));
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        return new SampleFile(path, handle, dataOffset, count);
    }

    /// <summary>Fills the destination with samples from <paramref name="first"/> on; returns how many were there.
    /// Past the end, and where the disk fails, gives silence (a failure is logged once per file).</summary>
    public int Read(long first, Span<float> destination)
    {
        if (first < 0) throw new ArgumentOutOfRangeException(nameof(first));
        int wanted = (int)Math.Clamp(Count - first, 0, destination.Length);
        int got = 0;
        if (wanted > 0 && BitConverter.IsLittleEndian)
        {
            var bytes = MemoryMarshal.AsBytes(destination[..wanted]);
            try
            {
                int done = 0;
                while (done < bytes.Length)
                {
                    int n = RandomAccess.Read(handle, bytes[done..], dataOffset + first * sizeof(float) + done);
                    if (n <= 0) break;
                    done += n;
                }
                got = done / sizeof(float);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                if (readFailures++ == 0) Log.Warning($"Sound file '{Path}' could not be read ({ex.Message}); it plays as silence.");
            }
            if (got < wanted && readFailures == 0)
            {
                readFailures++;
                Log.Warning($"Sound file '{Path}' ended {wanted - got} samples early; the rest plays as silence.");
            }
        }
        destination[got..].Clear();
        return got;
    }

    public void Dispose() => handle.Dispose();
}
