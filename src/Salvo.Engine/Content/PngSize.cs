/*
 * Gets the size from the first 24 bytes of a file: TryRead fetches them and turns read failures
 * into a problem text, and TryParse checks and decodes them.
 */
using System.Buffers.Binary;

namespace Salvo.Engine.Content;

/// <summary>Reads the width and height of a PNG file from its header, without decoding the image.</summary>
internal static class PngSize
{
    static ReadOnlySpan<byte> Signature => new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool TryRead(string path, out int width, out int height, out string? problem)
    {
        width = height = 0;
        // Signature 8, chunk length 4, chunk type 4, width 4 and height 4 make 24 bytes.
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var f = File.OpenRead(path);
            // ReadAtLeast repeats short reads, so a smaller count means the file really ended.
            if (f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) { problem = "the file is too short to be a PNG image"; return false; }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex is FileNotFoundException or DirectoryNotFoundException ? "the image file does not exist" : $"the image could not be read: {ex.Message}";
            return false;
        }
        return TryParse(head, out width, out height, out problem);
    }

    public static bool TryParse(ReadOnlySpan<byte> head, out int width, out int height, out string? problem)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature)) { problem = "the file is not a PNG image"; return false; }
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') { problem = "the PNG image has no header chunk"; return false; }
        // The cap keeps a value above int.MaxValue from turning negative in the cast, so only zero
        // fails the test below.
        width = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(head[16..20]), int.MaxValue);
        height = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(head[20..24]), int.MaxValue);
        // One size may already be set here, so callers should use them only on true.
        if (width <= 0 || height <= 0) { problem = "the PNG image has no pixels"; return false; }
        problem = null;
        return true;
    }
}
