/*
 * Writes a small project and a one-row tile map into a temporary folder, loads the project and
 * checks that layers, tags, sorting layers and tile kinds come from its settings. The constructor
 * prepares the folder and the engine for each test, and Dispose points the engine back at the
 * fixtures and deletes the folder. Complaints gathers what was logged above Info, and several
 * tests compare that list as a whole.
 */
using Salvo.Engine.Content;
using Salvo.Engine.Content.Tiled;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Content;

/// <summary>
/// A project whose layers, tags, sorting layers and tile kinds are none of this game's: the engine builds its maps
/// with those names and knows none of the game's.
/// </summary>
[Collection("Engine")]
public sealed class ProjectNamesTests : IDisposable
{
    /// <summary>
    /// The random part keeps apart the folders of test instances, since xUnit makes a new instance
    /// for each test.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "salvo-project-names-" + Guid.NewGuid().ToString("N"));

    const string Project = """
    {
      "scenes": [ { "name": "Nothing", "file": null } ],
      "layers": { "20": "Floor", "21": "Spikes" },
      "tags": ["Rock", "Pain"],
      "sortingLayers": ["Far", "Default", "Near"],
      "tileKinds": [
        { "name": "spikes", "object": "Pain Zone", "layer": "Spikes", "tag": "Pain", "trigger": true },
        { "name": "Rock", "shape": "perTile", "object": "Rocks", "layer": "Floor", "tag": "Rock" },
      ],
      "componentAssemblies": ["No.Such.Assembly"],
    }
    """;

    // One row: rock, spikes, spikes, a tile whose kind this project does not have, and a decoration.
    const string Map = """
    {
      "type": "map", "orientation": "orthogonal", "width": 5, "height": 1, "tilewidth": 64, "tileheight": 64,
      "tilesets": [ { "firstgid": 1, "name": "stones", "tilewidth": 64, "tileheight": 64, "tilecount": 4, "columns": 4,
        "tiles": [
          { "id": 0, "properties": [ { "name": "kind", "type": "string", "value": "rock" } ] },
          { "id": 1, "properties": [ { "name": "kind", "type": "string", "value": "Spikes" } ] },
          { "id": 2, "properties": [ { "name": "kind", "type": "string", "value": "solid" } ] },
          { "id": 3, "properties": [ { "name": "kind", "type": "string", "value": "decor" } ] } ] } ],
      "layers": [ { "id": 1, "name": "Cave", "type": "tilelayer", "width": 5, "height": 1, "x": 0, "y": 0,
        "visible": true, "opacity": 1, "data": [1, 2, 2, 3, 4],
        "properties": [ { "name": "sortingLayer", "type": "string", "value": "Near" } ] } ]
    }
    """;

    public ProjectNamesTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "maps"));
        File.WriteAllText(Path.Combine(root, ProjectSettings.FileName), Project);
        File.WriteAllText(Path.Combine(root, "maps", "Cave.tmj"), Map);
        Runtime.Reset();
        Log.WriteToConsole = false;
        // Cleared before the project is loaded, not after, so that complaints about the settings
        // themselves are still there for the tests.
        Log.Clear();
        Assert.NotNull(ProjectSettings.Load(root));
        Resources.Clear();
    }

    public void Dispose()
    {
        // The engine is pointed back at the fixtures before the folder goes, so later tests do not
        // find it set to a deleted path. A folder that cannot be deleted because of an I/O error
        // does not fail the test.
        ContentFixture.Reset();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    static string[] Complaints() => Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray();

    [Fact]
    public void TheProjectsNamesAreTheOnlyOnesTheEngineKnows()
    {
        // The assembly that does not exist causes no complaint at load; it is mentioned when a
        // class is looked up and not found.
        Assert.Empty(Complaints());
        // NameToLayer gives -1 for a name the project does not list, as for Ground and Player
        // here.
        Assert.Equal((20, 21, -1, -1), (Layers.NameToLayer("Floor"), Layers.NameToLayer("Spikes"), Layers.NameToLayer("Ground"), Layers.NameToLayer("Player")));
        // Untagged and MainCamera are not in the project file; they come ahead of the project's
        // own tags.
        Assert.Equal(new[] { Tags.Untagged, "MainCamera", "Rock", "Pain" }, Tags.All);
        Assert.Equal(new[] { "Far", "Default", "Near" }, SortingLayers.Names);
        Assert.Equal(new[] { "spikes", "Rock" }, TileKinds.All.Select(k => k.Name));
    }

    [Fact]
    public void TileKindsMakeTheObjectsLayersTagsAndTriggersTheProjectNames()
    {
        var map = Resources.Load<SceneObject>("maps/Cave")!;
        // The map's numbers 1, 2, 2, 3, 4 less the first gid 1 are tiles 0, 1, 1, 2, 3, so the
        // complaint about tile 2 concerns the fourth cell. Kinds match whatever their case, "rock"
        // with "Rock" and "Spikes" with "spikes", and decor is known without being listed.
        Assert.Equal(new[] { "maps/Cave.tmj (tile set at gid 1): tile 2: kind 'solid' is not one of spikes, Rock, decor; drawn as decoration" }, Complaints());

        var cave = map.Transform.Find("Cave")!.SceneObject;
        // 2 is the position of "Near" in the list Far, Default, Near.
        Assert.Equal(2, cave.GetComponent<TileMapLayer>()!.SortingLayer);
        // Pain Zone comes first although the rock stands in the first cell, matching the order of
        // tileKinds and not that of the map. The unknown kind and the decoration make no object.
        Assert.Equal(new[] { "Pain Zone", "Rocks" }, Enumerable.Range(0, cave.Transform.ChildCount).Select(i => cave.Transform.GetChild(i).SceneObject.Name));

        var pain = cave.Transform.Find("Pain Zone")!.SceneObject;
        var spikes = pain.GetComponents<BoxCollider2D>();
        Assert.Equal((21, "Pain", 1, true), (pain.Layer, pain.Tag, spikes.Length, spikes[0].IsTrigger));
        // The two neighbouring spike tiles share one box, 2 units wide and 1 high, so a 64-pixel
        // tile measures one unit.
        Assert.Equal((2f, 1f), (spikes[0].Size.X, spikes[0].Size.Y));

        var rocks = cave.Transform.Find("Rocks")!.SceneObject;
        var rock = rocks.GetComponents<BoxCollider2D>();
        // Rock has no "trigger" entry in the settings, which leaves its collider solid.
        Assert.Equal((20, "Rock", 1, false), (rocks.Layer, rocks.Tag, rock.Length, rock[0].IsTrigger));
    }

    [Fact]
    public void AClassThatIsNotFoundNamesTheComponentAssemblyThatDidNotLoad()
    {
        Assert.Null(ComponentTypes.Find("NoSuchComponent", out var problem));
        Assert.Equal("unknown component class 'NoSuchComponent' (the project's component assemblies 'No.Such.Assembly' could not be loaded)", problem);
    }

    [Theory]
    [InlineData("""{ "name": "lava", "shape": "bubbly" }""", "project.json: tileKinds 'lava': shape 'bubbly' is not one of merged, rows, perTile, slope")]
    [InlineData("""{ "name": "lava", "layer": "Magma" }""", "project.json: tileKinds 'lava': layer 'Magma' is not one of the project's layers; its shapes go on Default")]
    [InlineData("""{ "name": "lava", "tag": "Hot" }""", "project.json: tileKinds 'lava': tag 'Hot' is not one of the project's tags")]
    [InlineData("""{ "name": "lava", "colour": "red" }""", "project.json: tileKinds 'lava': unknown field 'colour' is ignored (known: name, shape, object, layer, tag, trigger)")]
    [InlineData("""{ "name": "Decor" }""", "project.json: tileKinds 'Decor': 'decor' is always the drawn-only kind and cannot be listed")]
    [InlineData("""{ "shape": "rows" }""", "project.json: tileKinds[0]: a tile kind needs a name")]
    public void AMistakeInTheTileKindsIsReportedWithTheKindAndField(string entry, string message)
    {
        // Replaces the settings the constructor wrote. The new text lists no layers or tags, so
        // Magma and Hot are unknown to it.
        File.WriteAllText(Path.Combine(root, ProjectSettings.FileName), $$"""{ "scenes": [ { "name": "Nothing", "file": null } ], "tileKinds": [ {{entry}} ] }""");
        Log.Clear();
        ProjectSettings.Load(root);
        // The whole list is compared, so a mistake must give one message and no follow-up. An
        // entry without a name is identified by its index, as in tileKinds[0].
        Assert.Equal(new[] { message }, Complaints());
    }
}
