/*
 * Turns a bitmap into the bytes of a PNG file. Encode first gets straight-alpha RGBA rows from
 * ToUnpremultipliedRgba, then picks a filter for each row, compresses the filtered rows and frames
 * the result as chunks through WriteChunk. Each chunk ends in a checksum that Crc computes from a
 * table built once when the type is initialised. Tied filter scores are settled by a fixed rule,
 * so the filter choice depends on the pixels alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Salvo.ArtGen.Core;

/// <summary>
/// Writes RGBA PNG files byte-for-byte reproducibly: no time, gamma or text chunks,
/// a fixed row filter choice and a fixed compression level.
/// </summary>
public static class PngWriter
{
    static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>
    /// Each filtered row is one filter-type byte followed by its stride bytes, hence (stride + 1) *
    /// h. The chunks must stay in the order header, data, end.
    /// </summary>
    public static byte[] Encode(SKBitmap bitmap)
    {
        int w = bitmap.Width, h = bitmap.Height;
        var rgba = ToUnpremultipliedRgba(bitmap);
        int stride = w * 4;
        var filtered = new byte[(stride + 1) * h];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            var row = new ReadOnlySpan<byte>(rgba, y * stride, stride);
            var prev = y > 0 ? new ReadOnlySpan<byte>(rgba, (y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    // Predictors use the same channel one pixel (4 bytes) to the left, above, and
                    // above-left. Neighbours outside the image count as 0, as a decoder assumes.
                    int a = i >= 4 ? row[i - 4] : 0;
                    int b = prev.IsEmpty ? 0 : prev[i];
                    int c = i >= 4 && !prev.IsEmpty ? prev[i - 4] : 0;
                    int x = row[i];
                    int v = type switch
                    {
                        0 => x,
                        1 => x - a,
                        2 => x - b,
                        3 => x - ((a + b) >> 1),
                        _ => x - Paeth(a, b, c),
                    };
                    // The difference wraps modulo 256, which a decoder undoes by adding modulo
                    // 256. For example 5 - 10 = -5 is stored as 251 and scores 256 - 251 = 5, its
                    // distance from zero.
                    byte bv = (byte)v;
                    candidate[i] = bv;
                    score += bv < 128 ? bv : 256 - bv;
                }
                // Strictly less, so a tie keeps the lower filter number: a row of zeros scores 0
                // for all five and stays type 0. The copy is needed because candidate is
                // overwritten by the next type.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    candidate.CopyTo(best, 0);
                }
            }
            int o = y * (stride + 1);
            filtered[o] = bestType;
            best.CopyTo(filtered, o + 1);
        }

        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        WriteChunk(ms, "IHDR", ihdr);
        using (var zbuf = new MemoryStream())
        {
            // The compressor must be disposed before zbuf is read, since that flushes its last
            // bytes and the zlib trailer; leaveOpen keeps zbuf usable afterwards.
            using (var z = new ZLibStream(zbuf, CompressionLevel.SmallestSize, leaveOpen: true))
                z.Write(filtered);
            WriteChunk(ms, "IDAT", zbuf.ToArray());
        }
        WriteChunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>Straight-alpha RGBA bytes of a bitmap, rows top to bottom.</summary>
    public static byte[] ToUnpremultipliedRgba(SKBitmap bitmap)
    {
        // PNG stores straight alpha, so the read converts from whatever alpha type the bitmap has.
        // Rows are width * 4 bytes with no gap, which Encode relies on for its stride.
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bytes = new byte[info.BytesSize];
        unsafe
        {
            fixed (byte* p = bytes)
            {
                using var pm = bitmap.PeekPixels();
                if (pm == null || !pm.ReadPixels(info, (IntPtr)p, info.RowBytes, 0, 0))
                    throw new InvalidOperationException("could not read bitmap pixels");
            }
        }
        // Fully transparent pixels carry no colour; zero them so they compress well and stay stable.
        for (int i = 0; i < bytes.Length; i += 4)
            if (bytes[i + 3] == 0) { bytes[i] = 0; bytes[i + 1] = 0; bytes[i + 2] = 0; }
        return bytes;
    }

    /// <summary>
    /// Returns whichever neighbour is closest to a + b - c, with ties going to a, then b. The tie
    /// order must match the decoder's. For a = 10, b = 20, c = 12 the estimate is 18, the distances
    /// are 8, 2 and 6, and b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts only data, while the checksum covers the type and data but not the length.
    /// The type must be four ASCII letters.
    /// </summary>
    static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = 0xFFFFFFFFu;
        crc = Crc(crc, typeBytes);
        crc = Crc(crc, data);
        crc ^= 0xFFFFFFFFu;
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        s.Write(crcBytes);
    }

    /// <summary>
    /// Takes and returns the running value, so type and data can be fed in turn; the caller does
    /// the inversion before and after.
    /// </summary>
    static uint Crc(uint crc, byte[] data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Entry n is the effect of shifting byte n through eight steps, low bit first. For n = 128,
    /// seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
