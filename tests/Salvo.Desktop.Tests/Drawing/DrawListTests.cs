/*
 * Checks which drawables a DrawList gathers and the order it puts them in. Tests fill a scene
 * through Place inside Open, call Collect, and compare object names taken from the sorted items.
 * The sorting-layer table is static state, set before each test and restored after it.
 */
using System.Numerics;
using Salvo.Desktop.Drawing;
using Salvo.Desktop.Tests.Support;
using Salvo.Engine;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Desktop.Tests.Drawing;

public class DrawListTests : EngineTestBase, IDisposable
{
    // The engine knows only "Default"; these tests sort on a small table of their own.
    public DrawListTests() => SortingLayers.Set(new[] { "Background", "Default", "Effects" });

    /// <summary>
    /// xUnit calls this after each test. Without it the three-layer table would stay in force for
    /// other tests in the process.
    /// </summary>
    public void Dispose() => SortingLayers.SetDefaults();

    static readonly Texture AtlasA = new("a.png", 64, 64);
    static readonly Texture AtlasB = new("b.png", 64, 64);

    static Sprite SpriteOf(Texture t) => new("s", t, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16);

    /// <summary>
    /// Depth is the z position: within one layer and order, a larger z is painted earlier and so
    /// ends up behind.
    /// </summary>
    static SpriteRenderer Place(string name, string layer, int order, float z, Texture texture)
    {
        var o = SceneObject.Create(name);
        o.Transform.Position = new Vector3(0, 0, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteOf(texture);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// The cast means these helpers work only while every gathered drawable is a Component.
    /// </summary>
    static string[] Names(DrawList list) => list.Items.ToArray().Select(i => ((Component)i.Drawable).SceneObject.Name).ToArray();

    [Fact]
    public void Drawables_sort_by_layer_then_order_then_depth_then_texture()
    {
        Open(_ =>
        {
            // Objects are created out of painting order, so a list that merely kept creation order
            // would fail.
            Place("front-effects", "Effects", 0, 0, AtlasA);
            Place("back", "Background", 5, 0, AtlasA);
            Place("order2", "Default", 2, 0, AtlasA);
            Place("near", "Default", 1, -1, AtlasA);
            Place("far", "Default", 1, 3, AtlasA);
            Place("texB", "Default", 1, 0, AtlasB);
            // Created between the two texB sprites, so grouping by texture has to move something.
            Place("texA", "Default", 1, 0, AtlasA);
            Place("texB2", "Default", 1, 0, AtlasB);
        });
        var list = new DrawList();
        list.Collect();
        var names = Names(list);
        // Layer outranks order: this sprite has order 5 but its layer comes before Default.
        Assert.Equal("back", names[0]);
        Assert.Equal("far", names[1]);
        Assert.Equal("near", names[5]);
        Assert.Equal("order2", names[6]);
        Assert.Equal("front-effects", names[7]);
        // Same layer, order and depth: textures grouped, creation order kept within a texture.
        var middle = names[2..5];
        // Either texture may come first; only the two texB sprites must be neighbours, in the
        // order they were created.
        int b = Array.IndexOf(middle, "texB"), b2 = Array.IndexOf(middle, "texB2");
        Assert.Equal(1, Math.Abs(b - b2));
        Assert.True(b < b2);
    }

    [Fact]
    public void Sheets_at_one_depth_are_painted_in_the_same_order_whoever_made_their_textures_first()
    {
        string[] paths = { "sheet-a.png", "sheet-b.png", "sheet-c.png", "sheet-d.png", "sheet-e.png", "sheet-f.png" };
        string[]? first = null;
        // Fresh texture objects each round, made in a different order: the painting order must follow the sheets.
        for (int round = 0; round < 4; round++)
        {
            // With six paths the key rotates the list: round 0 starts at sheet-a, round 1 at
            // sheet-b, round 2 at sheet-c.
            var made = paths.Select((p, i) => (p, i)).OrderBy(x => (x.i * 7 + round * 5) % paths.Length)
                .Select(x => new Texture(x.p, 64, 64)).ToList();
            Open(_ =>
            {
                // Renderers are created in path order every round, so only the textures' creation
                // order differs between rounds.
                foreach (var t in made.OrderBy(t => t.Path)) Place(t.Path, "Default", 0, 0, t);
            });
            var list = new DrawList();
            list.Collect();
            var names = Names(list);
            // The first round sets the expected order; the test asks for a stable order, not a
            // particular one.
            first ??= names;
            Assert.Equal(first, names);
        }
    }

    [Fact]
    public void Only_visible_drawables_of_active_objects_are_gathered()
    {
        Open(_ =>
        {
            Place("shown", "Default", 0, 0, AtlasA);
            Place("inactive", "Default", 0, 0, AtlasA).SceneObject.SetActive(false);
            Place("disabled", "Default", 0, 0, AtlasA).Enabled = false;
            Place("transparent", "Default", 0, 0, AtlasA).Color = Colour.Clear;
            Place("no sprite", "Default", 0, 0, AtlasA).Sprite = null;
            var parent = SceneObject.Create("parent");
            Place("child of inactive", "Default", 0, 0, AtlasA).Transform.SetParent(parent.Transform);
            // The child's own flag is untouched; it must drop out because its parent is inactive.
            parent.SetActive(false);
        });
        var list = new DrawList();
        list.Collect();
        Assert.Equal(new[] { "shown" }, Names(list));
    }

    [Fact]
    public void Kept_objects_are_drawn_with_the_scene()
    {
        Open(_ =>
        {
            Place("scene", "Default", 0, 0, AtlasA);
            Place("kept", "Default", 0, 0, AtlasA).SceneObject.KeepOnLoad();
        });
        var list = new DrawList();
        list.Collect();
        // The kept object comes first although it was created second and ties on every sort key.
        Assert.Equal(new[] { "kept", "scene" }, Names(list));
    }

    [Fact]
    public void Gathering_a_steady_scene_allocates_nothing()
    {
        Open(_ =>
        {
            // The remainders by 2, 5 and 3 give 30 combinations with ten sprites each, so the sort
            // meets both differences and ties.
            for (int i = 0; i < 300; i++) Place($"s{i}", i % 2 == 0 ? "Default" : "Level", i % 5, i % 3, i % 2 == 0 ? AtlasA : AtlasB);
        });
        var list = new DrawList();
        list.Collect();
        // The first passes may grow buffers and compile code, so they run before the measurement
        // starts.
        list.Collect();
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) list.Collect();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the passes really gathered the sprites; an empty list would allocate nothing
        // either.
        Assert.Equal(300, list.Count);
    }
}
