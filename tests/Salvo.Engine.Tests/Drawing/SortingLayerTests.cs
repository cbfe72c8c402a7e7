using Salvo.Engine.Rendering;
using Salvo.Engine.Tests.Core;

namespace Salvo.Engine.Tests.Drawing;

/// <summary>Every drawable finds its sorting layer through the same look-up, so they all agree on the fallback.</summary>
public sealed class SortingLayerTests : EngineTestBase, IDisposable
{
    // "Default" is not the first layer here, so a fallback to index 0 would show.
    public SortingLayerTests() => SortingLayers.Set(new[] { "Far", "Default", "Near" });

    public void Dispose() => SortingLayers.SetDefaults();

    static WorldDrawable Make(Type kind) => (WorldDrawable)SceneObject.CreateTemplate(kind.Name).AddComponent(kind);

    [Theory]
    [InlineData(typeof(SpriteRenderer))]
    [InlineData(typeof(LineRenderer))]
    [InlineData(typeof(ParticleEmitter))]
    [InlineData(typeof(TileMapLayer))]
    public void AMisspeltLayerFallsBackToDefaultAndARenameOrANewTableIsLookedUpAgain(Type kind)
    {
        var drawable = Make(kind);
        Assert.Equal(1, drawable.SortingLayer);            // a new drawable sorts on Default

        drawable.SortingLayerName = "Naer";
        Assert.Equal(1, drawable.SortingLayer);            // misspelt: Default, not the first layer

        drawable.SortingLayerName = "Near";
        Assert.Equal(2, drawable.SortingLayer);            // renamed after a look-up: looked up again

        SortingLayers.Set(new[] { "Default", "Near", "Far" });
        Assert.Equal(1, drawable.SortingLayer);            // the table was replaced: looked up again
    }

    [Fact]
    public void SettingTheIndexNamesTheLayer()
    {
        var sprite = SceneObject.CreateTemplate("Sprite").AddComponent<SpriteRenderer>();
        sprite.SortingLayer = 2;
        Assert.Equal(("Near", 2), (sprite.SortingLayerName, sprite.SortingLayer));
        sprite.SortingLayer = 7;
        Assert.Equal(("", 1), (sprite.SortingLayerName, sprite.SortingLayer));
    }

    [Fact]
    public void ACopyOfATemplateKeepsItsOwnLayer()
    {
        var template = SceneObject.CreateTemplate("Spark");
        var emitter = template.AddComponent<ParticleEmitter>();
        emitter.SortingLayerName = "Near";
        Assert.Equal(2, emitter.SortingLayer);
        Open(_ => { });
        var copy = SceneObject.Instantiate(template).GetComponent<ParticleEmitter>()!;
        copy.SortingLayerName = "Far";
        Assert.Equal((0, 2), (copy.SortingLayer, emitter.SortingLayer));
    }
}
