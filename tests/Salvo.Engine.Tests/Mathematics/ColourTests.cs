/*
 * Checks reading and writing colours as hex text, and blending them. Good text must survive a
 * round trip through bytes and back to hex, while bad text is refused by TryParseHex and turned
 * into a logged magenta by FromHex.
 */
using Salvo.Engine.Mathematics;
using Salvo.Engine.Tests.Storage;

namespace Salvo.Engine.Tests.Mathematics;

// Listens to the current runtime's log: it must not run while another test resets the runtime.
[Collection("Engine")]
public class ColourTests
{
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff0080", 0, 255, 0, 128)]
    [InlineData("1a2B3c", 0x1A, 0x2B, 0x3C, 255)]
    [InlineData(" #FFFFFF00 ", 255, 255, 255, 0)]
    public void Hex_is_read_as_bytes_and_written_back(string hex, int r, int g, int b, int a)
    {
        Assert.True(Colour.TryParseHex(hex, out var c));
        // Six digits leave alpha at 255; eight give it as the last pair, so 80 is 128.
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
        Assert.Equal(a / 255f, c.A, 6);
        Assert.True(Colour.TryParseHex(c.ToHex(), out var again));
        Assert.Equal(c, again);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("#FF00001")]
    [InlineData("#-F0000")]
    [InlineData("red")]
    public void Malformed_hex_is_refused_and_FromHex_logs_it(string hex)
    {
        // A sign is refused as well, though a general number parser might accept "-F".
        Assert.False(Colour.TryParseHex(hex, out _));
        // The random part makes the message unique to this case, and the "|" keeps the text
        // malformed. The capture has to be open before FromHex logs.
        string marker = hex + "|" + Guid.NewGuid();
        using var log = new LogCapture(marker);
        Assert.Equal(Colour.Magenta, Colour.FromHex(marker));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Lerp_clamps_and_WithAlpha_keeps_the_hue()
    {
        var a = new Colour(0f, 0.2f, 1f, 1f);
        var b = new Colour(1f, 0.4f, 0f, 0f);
        // A factor outside 0 to 1 gives the nearer end exactly.
        Assert.Equal(a, Colour.Lerp(a, b, -3f));
        Assert.Equal(b, Colour.Lerp(a, b, 7f));
        // Alpha is blended like the other channels, from 1 to 0.
        var mid = Colour.Lerp(a, b, 0.5f);
        Assert.Equal(0.5f, mid.R, 6);
        Assert.Equal(0.3f, mid.G, 6);
        Assert.Equal(0.5f, mid.A, 6);

        var faded = Colour.Yellow.WithAlpha(0.25f);
        Assert.Equal((Colour.Yellow.R, Colour.Yellow.G, Colour.Yellow.B, 0.25f), (faded.R, faded.G, faded.B, faded.A));
        Assert.Equal(0f, Colour.Clear.A);
    }
}
