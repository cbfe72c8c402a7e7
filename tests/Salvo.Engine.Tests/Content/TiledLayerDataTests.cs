/*
 * Writes a small map with one good and one faulty tile layer to disk, loads it with
 * TiledMapBuilder and compares the logged errors word for word. Load does this for each test and
 * also checks that the good layer came through; Bad fetches the other layer's component, or null
 * if the layer was refused. The constructor resets the shared content and log before each case,
 * and Dispose deletes the map file afterwards.
 */
using System.IO.Compression;
using Salvo.Engine.Content.Tiled;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Content;

/// <summary>Broken tile layers: each fault is reported with its layer and place, and the rest of the map still loads.</summary>
[Collection("Engine")]
public sealed class TiledLayerDataTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each case, so each case writes a file of its own.
    /// </summary>
    readonly string name = $"Gen{Guid.NewGuid():N}";
    /// <summary>
    /// This property hides System.IO.File inside the class, which is why that type is written with
    /// its full name. The file has to lie in maps, because the map refers to its tile set by a
    /// relative path.
    /// </summary>
    string File => Path.Combine(ContentFixture.Root, "maps", name + ".tmj");
    string Shown => $"maps/{name}.tmj";

    public TiledLayerDataTests() => ContentFixture.Reset();

    public void Dispose() { if (System.IO.File.Exists(File)) System.IO.File.Delete(File); }

    /// <summary>A 4 × 2 map on the 8-tile test set with a good "Floor" layer and the layer under test, "Bad".</summary>
    SceneObject Load(string badLayer)
    {
        System.IO.File.WriteAllText(File, $$"""
            { "type": "map", "orientation": "orthogonal", "width": 4, "height": 2, "tilewidth": 64, "tileheight": 64,
              "tilesets": [{ "firstgid": 1, "source": "../art/tiles_test.tsj" }],
              "layers": [
                { "name": "Floor", "type": "tilelayer", "x": 0, "y": 0, "width": 4, "height": 2, "data": [0, 0, 0, 0, 1, 1, 1, 1] },
                { "name": "Bad", "type": "tilelayer", "x": 0, "y": 0, {{badLayer}} }
              ] }
            """);
        var map = TiledMapBuilder.Load(File, out var problem);
        Assert.True(map != null, problem);
        // The good layer is whole whatever happened to the bad one.
        var floor = map!.Transform.Find("Floor")!.SceneObject.GetComponent<TileMapLayer>()!;
        // The second row of the data is the bottom one, y = 0, and its four tiles of id 1 merge
        // into one box.
        Assert.Equal("solid box 0,0 4x1", Assert.Single(floor.Shapes).ToString());
        return map;
    }

    /// <summary>
    /// The object "Bad" is expected even when its layer is refused; only the TileMapLayer component
    /// is then missing.
    /// </summary>
    static TileMapLayer? Bad(SceneObject map) => map.Transform.Find("Bad")!.SceneObject.GetComponent<TileMapLayer>();

    List<string> Errors() => Log.History.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    /// <summary>
    /// The place is counted from the top left of the data: index 5 in a layer 4 wide is x 1, y 1.
    /// With a first id of 1 and 8 tiles, 8 is the highest valid id.
    /// </summary>
    [Theory]
    [InlineData("[0, 9, 0, 0, 1, 1, 1, 1]", "tile id 9 is beyond every tile set (the highest is 8) at tile x 1, y 0; left empty")]
    [InlineData("[0, 0, 0, 0, 1, -3, 1, 1]", "the number -3 is not a tile id at tile x 1, y 1; left empty")]
    [InlineData("[0, 0, \"two\", 0, 1, 1, 1, 1]", "the text \"two\" is not a tile id at tile x 2, y 0; left empty")]
    [InlineData("[0, 0, 0, 1.5, 1, 1, 1, 1]", "the number 1.5 is not a tile id at tile x 3, y 0; left empty")]
    public void A_bad_tile_id_is_reported_with_layer_and_place_and_the_rest_of_the_layer_loads(string data, string message)
    {
        var map = Load($"\"width\": 4, \"height\": 2, \"data\": {data}");
        Assert.Equal(new[] { $"{Shown}: object 'Bad': {message}" }, Errors());
        // The bottom row (the second row of the data) is still solid ground apart from the bad cell.
        var layer = Bad(map)!;
        Assert.NotEmpty(layer.Shapes);
        // Here y 0 is the bottom row, so this is index 4 of the data, which holds id 1 in each
        // case.
        Assert.NotNull(layer.Grid.SpriteAt(0, 0));
    }

    [Fact]
    public void Many_bad_ids_are_reported_a_few_at_a_time()
    {
        // Six bad ids give three messages of their own and one summary for the other three, four
        // in all.
        Load("\"width\": 4, \"height\": 2, \"data\": [9, 9, 9, 9, 9, 9, 1, 1]");
        var errors = Errors();
        Assert.Equal(4, errors.Count);
        Assert.Equal($"{Shown}: object 'Bad': 3 more bad tile ids in this layer; left empty", errors[^1]);
    }

    /// <summary>
    /// In 32 bits, 65536 × 65536 would wrap to 0 and 2147483647 × 2 to -2, and both would pass a
    /// plain upper limit. The product must therefore be worked out in 64 bits before it is
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(65536, 65536, "width × height is 65536 × 65536 = 4294967296 tiles, more than the 16777216 a layer may hold; left empty")]
    [InlineData(2147483647, 2, "width × height is 2147483647 × 2 = 4294967294 tiles, more than the 16777216 a layer may hold; left empty")]
    [InlineData(-4, 2, "a tile layer needs a width and height above 0, got -4 × 2; left empty")]
    public void A_layer_size_that_overflows_or_no_level_needs_is_a_clear_message(int width, int height, string message)
    {
        // The data has only two tiles, yet the size is the only complaint, so the size has to be
        // checked before the data is counted.
        var map = Load($"\"width\": {width}, \"height\": {height}, \"data\": [1, 1]");
        Assert.Equal(new[] { $"{Shown}: object 'Bad': {message}" }, Errors());
        Assert.Null(Bad(map));
    }

    static string Zlib(long bytesOfZeros)
    {
        using var output = new MemoryStream();
        using (var z = new ZLibStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var block = new byte[1 << 20];
            // Writes blocks of 1 MiB and cuts the last one to what is left, so any length comes
            // out exact: 32 bytes is one short write.
            for (long left = bytesOfZeros; left > 0; left -= block.Length) z.Write(block, 0, (int)Math.Min(block.Length, left));
        }
        return Convert.ToBase64String(output.ToArray());
    }

    [Fact]
    public void A_compressed_layer_larger_than_its_size_is_refused_without_inflating_it_whole()
    {
        // 256 MB of tiles packed into a few hundred kilobytes, for a layer of 4 × 2.
        var data = Zlib(256L << 20);
        // Read after the test data is built, so that packing it does not count. The counter covers
        // this thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var map = Load($"\"width\": 4, \"height\": 2, \"encoding\": \"base64\", \"compression\": \"zlib\", \"data\": \"{data}\"");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(new[] { $"{Shown}: object 'Bad': holds more than the 8 tiles its size asks for; left empty" }, Errors());
        Assert.Null(Bad(map));
        // Inflating everything would take 256 MiB, far above this limit of 32 MiB, so reading has
        // to stop soon after the 8 expected tiles.
        Assert.True(allocated < 32L << 20, $"{allocated} bytes allocated while reading the map");
    }

    /// <summary>
    /// A tile takes 4 bytes: 32 bytes make the 8 tiles of a 4 × 2 layer, and 16 bytes make only 4.
    /// </summary>
    [Theory]
    [InlineData(32, "")]
    [InlineData(16, "holds 4 tiles but its size asks for 8")]
    public void A_compressed_layer_of_the_right_size_loads_and_a_short_one_is_reported(int bytes, string message)
    {
        var map = Load($"\"width\": 4, \"height\": 2, \"encoding\": \"base64\", \"compression\": \"zlib\", \"data\": \"{Zlib(bytes)}\"");
        // The data is all zeros, so the layer has no tiles to show, yet it still counts as loaded
        // and must have its component.
        if (message.Length == 0) { Assert.Empty(Errors()); Assert.NotNull(Bad(map)); }
        else Assert.Equal(new[] { $"{Shown}: object 'Bad': {message}" }, Errors());
    }
}
