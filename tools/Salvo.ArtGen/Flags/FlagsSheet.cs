using Salvo.ArtGen.Core;

namespace Salvo.ArtGen.Flags;

/// <summary>The flags sheet: one 96x64 sprite per country of the arena table (pixelsPerUnit 1).</summary>
public static class FlagsSheet
{
    public static IEnumerable<string> Write(string outDir)
    {
        var s = new SheetBuilder("flags", 1);
        foreach (var country in Countries.Names)
            s.Add(Countries.SpriteName(country), FlagPainter.Width, FlagPainter.Height, 0.5f, 0.5f, c => FlagPainter.Draw(c, country));
        return s.Write(outDir);
    }
}
