/*
 * Finds a tile set by full path under Resources.Gate, reading it on the first request and
 * remembering the result, failures included, until Clear empties the table.
 */
namespace Salvo.Engine.Content.Tiled;

/// <summary>External tile sets by file, read once however many maps use them.</summary>
internal static class TilesetCache
{
    static Dictionary<string, TiledTileset?> Sets => Resources.S.Tilesets;

    public static TiledTileset? Get(string fullPath)
    {
        lock (Resources.Gate)
        {
            if (Sets.TryGetValue(fullPath, out var s)) return s;
            var shown = Resources.ShownPath(fullPath);
            // Storing null logs the error once; later calls return null without looking at the
            // disk again.
            if (!File.Exists(fullPath)) { Log.Error($"{shown}: tile set not found."); Sets[fullPath] = null; return null; }
            using (var doc = ContentJson.ReadFile(fullPath, shown))
                s = doc == null ? null : TiledTileset.Read(doc.RootElement, Path.GetDirectoryName(fullPath)!, shown);
            Sets[fullPath] = s;
            return s;
        }
    }

    public static void Clear()
    {
        lock (Resources.Gate) Sets.Clear();
    }
}
