/*
 * Loads small Tiled maps through Resources and checks the objects, colliders, tiles and log
 * messages that come out. Tests call LoadMap for maps/Tiny, reach parts of it by path with Child,
 * and compare exact values; the one for maps/Plain does its own reset and load. Two tests also
 * instantiate the loaded map in a scene at x = 10, so world x minus 10 gives the map column. Shape
 * coordinates are in tiles with y pointing up, and several expected numbers in different tests
 * describe the same cells.
 */
using System.Numerics;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Content;

/// <summary>
/// Joins the "Engine" collection because the tests share the static Resources, Scenes and Log.
/// </summary>
[Collection("Engine")]
public sealed class TiledMapTests
{
    static SceneObject LoadMap()
    {
        ContentFixture.Reset();
        // A failed load throws with the collected errors in its text, so the cause shows up
        // instead of a later null reference.
        return Resources.Load<SceneObject>("maps/Tiny") ?? throw new Xunit.Sdk.XunitException(ContentFixture.Errors());
    }

    /// <summary>
    /// The path is relative to o and may have several steps, such as "Actors/Zone". A missing child
    /// throws with the path and parent name, so callers need no null check.
    /// </summary>
    static SceneObject Child(SceneObject o, string path) => o.Transform.Find(path)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"no '{path}' under {o.Name}");

    [Fact]
    public void TilesBecomeMergedBoxesOneWayRunsAndSlopes()
    {
        var ground = Child(LoadMap(), "Ground").GetComponent<TileMapLayer>()!;
        // Boxes read as left,bottom then width x height: "6,0 2x3" covers x 6 to 8 and y 0 to 3.
        // Order counts too, because Assert.Equal compares the two sequences item by item.
        Assert.Equal(new[]
        {
            "solid box 6,0 2x3", "solid box 0,0 2x2", "solid box 5,0 1x2", "solid box 2,0 3x1",
            "through box 2,3 2x1", "hazard box 0,2 1x1", "water box 2,1 2x1",
            "slope polygon (4,1) (5,1) (5,2)",
            // Placed mirrored in Tiled: the rising slope becomes a falling one.
            "slope polygon (5,3) (5,2) (6,2)",
        }, ground.Shapes.Select(s => s.ToString()));
    }

    [Fact]
    public void GeometryGoesOnTheLayersAndTagsTheMoversLookFor()
    {
        var ground = Child(LoadMap(), "Ground");
        // Ground, Through and Slopes share layer 8 and differ only by object or tag. The raycast
        // test depends on this: one layer mask finds all three, and the tag tells a one-way run
        // from solid ground.
        foreach (var (child, layer, tag) in new[] { ("Ground", 8, "Ground"), ("Through", 8, "Through"), ("Slopes", 8, "Ground"), ("Hazard", 13, "Hazard"), ("Water", 4, "Water") })
        {
            var holder = Child(ground, child);
            Assert.Equal((layer, tag), (holder.Layer, holder.Tag));
        }
        // The layer yields no ladder shape, so no empty holder object may appear for one.
        Assert.Null(ground.Transform.Find("Ladder"));

        var boxes = Child(ground, "Ground").GetComponents<BoxCollider2D>();
        // A collider's offset is the centre of its box, the corner plus half the size. "solid box
        // 6,0 2x3" gives 6 + 1 = 7 and 0 + 1.5 = 1.5.
        Assert.Equal(new[] { (new Vector2(2, 3), new Vector2(7, 1.5f)), (new Vector2(2, 2), new Vector2(1, 1)), (new Vector2(1, 2), new Vector2(5.5f, 1)), (new Vector2(3, 1), new Vector2(3.5f, 0.5f)) },
            boxes.Select(b => (b.Size, b.Offset)));
        // Solid boxes must block movement, while hazard and water only report an overlap.
        Assert.All(boxes, b => Assert.False(b.IsTrigger));
        Assert.True(Child(ground, "Hazard").GetComponent<BoxCollider2D>()!.IsTrigger);
        Assert.True(Child(ground, "Water").GetComponent<BoxCollider2D>()!.IsTrigger);
        var slopes = Child(ground, "Slopes").GetComponents<PolygonCollider2D>();
        Assert.Equal(new[] { new Vector2(4, 1), new Vector2(5, 1), new Vector2(5, 2) }, slopes[0].Points);
        Assert.Equal(2, slopes.Length);
        // A layer marked "collision": false only draws.
        Assert.Empty(Child(LoadMap(), "Back").GetComponent<TileMapLayer>()!.Shapes);
        Assert.Equal(0, Child(LoadMap(), "Back").Transform.ChildCount);
    }

    [Fact]
    public void LayersKeepTheirTilesSortingAndTint()
    {
        var map = LoadMap();
        var back = Child(map, "Back").GetComponent<TileMapLayer>()!;
        var ground = Child(map, "Ground").GetComponent<TileMapLayer>()!;
        Assert.Equal((8, 4), (ground.Width, ground.Height));
        // Ground names no sorting layer: it draws on Default, as every drawable does without one.
        Assert.Equal(("Background", 0, "Default", 1), (back.SortingLayerName, back.SortingOrder, ground.SortingLayerName, ground.SortingOrder));
        // The expected alpha is a product of two factors, 128/255 × 0.5, or about 0.25.
        Assert.Equal(new Colour(1, 0, 0, 128 / 255f * 0.5f), back.Tint);
        Assert.NotNull(back.GetTile(0, 3));
        Assert.Null(back.GetTile(0, 0));
        // Cell (5,2) holds the mirrored slope that the shape list gives as (5,3) (5,2) (6,2), so
        // rows count upwards from the bottom.
        Assert.Equal(Salvo.Engine.Content.Tiled.TileFlip.Horizontal, ground.GetFlip(5, 2));
        var tile = ground.GetTile(0, 0)!;
        // A source of 64 by 64 is drawn one unit wide and high, with its pivot in the middle.
        Assert.Equal((new Rect(0, 0, 64, 64), Vector2.One, new Vector2(0.5f, 0.5f)), (tile.Source, tile.Size, tile.Pivot));
        Assert.Equal(new Rect(64, 64, 64, 64), ground.GetTile(2, 1)!.Source);
        // Cells showing the same tile share one tile object, so a change made through one cell
        // would show in the other.
        Assert.Same(ground.GetTile(0, 0), ground.GetTile(7, 0));
    }

    [Fact]
    public void ObjectsBecomeTemplateCopiesWithTheirProperties()
    {
        var map = LoadMap();
        var walker = Child(map, "Actors/Walker A");
        var zone = Child(map, "Actors/Zone");
        var p = walker.GetComponent<ProbeComponent>()!;

        Assert.Equal(new Vector3(1, 3, 0), walker.Transform.LocalPosition);
        Assert.Equal((4.5f, 7), (p.speed, p.count));
        // The property refers to another object of the map, and must resolve to the loaded Zone
        // itself.
        Assert.Same(zone, p.other);
        Assert.Equal(new Colour(0, 1, 0, 1), p.tint);
        Assert.Equal(new[] { Vector2.Zero, new Vector2(2, 1) }, p.path);
        Assert.Same(Resources.Load<SceneObject>("Zone"), p.prefab);
        // A reference inside the template must point at this walker's own Gun child, not at the
        // one in the template.
        Assert.Same(walker.Transform.Find("Gun")!.SceneObject, p.otherComponent!.SceneObject);

        Assert.Equal(new Vector3(6, 2.5f, 0), zone.Transform.LocalPosition);
        // A rectangle drawn in Tiled sizes the zone's box around the object.
        var box = zone.GetComponent<BoxCollider2D>()!;
        // With a zero offset the box is centred on the object: position (6, 2.5) and size (2, 1)
        // cover x 5 to 7 and y 2 to 3.
        Assert.Equal((new Vector2(2, 1), Vector2.Zero, true), (box.Size, box.Offset, box.IsTrigger));
        var start = Child(map, "Actors/StartPoint");
        Assert.Equal((new Vector3(0.5f, 1, 0), "StartPoint"), (start.Transform.LocalPosition, start.Tag));
        var turned = Child(map, "Actors/Turned");
        Assert.Equal(new Vector3(-0.5f, 1.5f, 0), turned.Transform.LocalPosition);
        Assert.Equal(-90f, turned.Transform.LocalEulerAngles.Z);
        // The object is inactive, yet Child found it by path above.
        Assert.False(turned.ActiveSelf);

        // The map itself is a copy of the template its properties name.
        Assert.Equal(("Tiny", "Finish", 77), (map.Name, map.Tag, map.GetComponent<ProbeTarget>()!.value));
        Assert.Equal((Vector2.One, new Vector2(0, 0.5f)), (map.GetComponent<BoxCollider2D>()!.Size, map.GetComponent<BoxCollider2D>()!.Offset));
    }

    /// <summary>
    /// With the map at x = 10, each x picks a known shape. 14.6 is 0.6 along the rising slope from
    /// (4,1), so its surface is 1.6; 15.25 is 0.25 along the falling one from (5,3), so 2.75. The
    /// other three hit box tops at 2, 4 and 3.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 2f, "Ground")]
    [InlineData(12.5f, 4f, "Through")]
    [InlineData(14.6f, 1.6f, "Ground")]
    [InlineData(15.25f, 2.75f, "Ground")]
    [InlineData(17.5f, 3f, "Ground")]
    public void ACopyOfTheMapStandsInThePhysicsWorld(float x, float surface, string tag)
    {
        var template = LoadMap();
        Scenes.Register("T", _ => { });
        var scene = Scenes.LoadNow("T");
        SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        // The ray falls from y = 10, above the map. The mask matters at x = 10.5, where the hazard
        // box reaches up to 3 but sits on another layer, so the ray must pass it and stop at 2.
        var hit = scene.Physics.Raycast(new Vector2(x, 10), -Vector2.UnitY, 20, LayerMask.GetMask("Ground"));
        Assert.True(hit.Hit);
        Assert.Equal(surface, hit.Point.Y, 3);
        Assert.Equal(tag, hit.SceneObject!.Tag);
    }

    [Fact]
    public void MapMistakesAreReportedAndTheMapStillLoads()
    {
        var map = LoadMap();
        // Compares the complete list of entries above or below Info level, so one extra warning
        // fails the test as surely as a missing one.
        Assert.Equal(new[]
        {
            "maps/Tiny.tmj: object 'Actors/Lost (id 4)': template 'Enemies/Missing' is missing: there is no templates/Enemies/Missing.template.json and no Enemies/Missing.tmj",
            "maps/Tiny.tmj: object 'Actors/Walker A (id 1)', nothing: no component of the object has a public field or settable property 'nothing'",
        }, Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        // The object whose template is missing still exists in the map under its own name.
        Assert.NotNull(map.Transform.Find("Actors/Lost"));
    }

    [Fact]
    public void AMapWithoutATemplatePropertyIsAPlainObjectNamedForItsFile()
    {
        ContentFixture.Reset();
        var map = Resources.Load<SceneObject>("maps/Plain")!;
        Assert.Equal("", ContentFixture.Errors());
        Assert.Equal(("Plain", 0), (map.Name, map.Components.Count));
        var layer = Child(map, "Tiles").GetComponent<TileMapLayer>()!;
        // Infinite maps span the chunks that hold tiles; the lowest row sits on y = 0.
        Assert.Equal((4, 2), (layer.Width, layer.Height));
        // The tiles start two columns left of the origin, so the layer is shifted by -2 and its
        // cells still count from 0. The box at 2,1 therefore stands at x = 0 in the map.
        Assert.Equal(new Vector3(-2, 0, 0), layer.Transform.LocalPosition);
        Assert.Equal(new[] { "solid box 2,1 1x1", "solid box 0,0 1x1" }, layer.Shapes.Select(s => s.ToString()));
    }

    [Fact]
    public void ACopyOfTheMapInASceneDrawsOnlyTheVisibleTilesWithoutAllocating()
    {
        var template = LoadMap();
        Scenes.Register("T", _ => { });
        Scenes.LoadNow("T");
        var map = SceneObject.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var walker = Child(map, "Actors/Walker A");
        // References between objects must be redirected when the map is copied: the copied walker
        // points at the copied zone, not the template's.
        Assert.Same(Child(map, "Actors/Zone"), walker.GetComponent<ProbeComponent>()!.other);

        var ground = Child(map, "Ground").GetComponent<TileMapLayer>()!;
        Assert.True(ground.IsVisible);
        // Copies share the template's grid instead of duplicating it.
        Assert.Same(Child(template, "Ground").GetComponent<TileMapLayer>()!.Grid, ground.Grid);
        // The view spans x 10.1 to 11.6 and y 0.1 to 1.6, touching columns 0 and 1 and rows 0 and
        // 1, hence four tiles.
        var painter = new RecordingPainter { Visible = new Rect(10.1f, 0.1f, 1.5f, 1.5f) };
        ground.Draw(painter);
        Assert.Equal(4, painter.Count);
        Assert.True(painter.IndexAt(new Vector2(10.5f, 0.5f)) >= 0 && painter.IndexAt(new Vector2(11.5f, 1.5f)) >= 0);

        painter.Count = 0;
        // This view lies wholly inside cell (5,2), the mirrored slope, so one tile is drawn at the
        // cell's centre with a negative x scale.
        painter.Visible = new Rect(15.2f, 2.2f, 0.5f, 0.5f);
        ground.Draw(painter);
        Assert.Equal(1, painter.Count);
        Assert.Equal((new Vector2(15.5f, 2.5f), new Vector2(-1, 1), 0f), (painter.Positions[0], painter.Scales[0], painter.Turns[0]));

        painter.Visible = new Rect(0, 0, 40, 10);
        painter.Count = 0;
        // A first draw of the full view stays outside the measurement, so one-time allocations are
        // not counted.
        ground.Draw(painter);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) { painter.Count = 0; ground.Draw(painter); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Equals the cells covered by the shapes: 15 solid, 2 one-way, 1 hazard, 2 water and 2
        // slopes.
        Assert.Equal(22, painter.Count);
    }
}
