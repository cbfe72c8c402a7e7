using Salvo.Engine.Rendering;
using Salvo.Engine.Tests.Core;

namespace Salvo.Engine.Tests.Drawing;

/// <summary>Every drawable finds its sorting layer through the same look-up, so they all agree on the fallback.</summary>
public sealed class SortingLayerTests : EngineTestBase, IDisposable
{
    // "Default" is not the first layer here, so a fallback to index 0 would show.
    public SortingLayerTests() => SortingLayers.Set(new[] { "Far", "Default", "Near" });

    public void Dispose() => SortingLayers.SetDefaults();

    static (IWorldDrawable Drawable, Action<string> Name) Make(string kind)
    {
        var o = SceneObject.CreateTemplate(kind);
        switch (kind)
        {
            case nameof(SpriteRenderer): { var d = o.AddComponent<SpriteRenderer>(); return (d, n => d.SortingLayerName = n); }
            case nameof(LineRenderer): { var d = o.AddComponent<LineRenderer>(); return (d, n => d.SortingLayerName = n); }
            case nameof(ParticleEmitter): { var d = o.AddComponent<ParticleEmitter>(); return (d, n => d.SortingLayerName = n); }
            case nameof(TileMapLayer): { var d = o.AddComponent<TileMapLayer>(); return (d, n => d.SortingLayerName = n); }
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData(nameof(SpriteRenderer))]
    [InlineData(nameof(LineRenderer))]
    [InlineData(nameof(ParticleEmitter))]
    [InlineData(nameof(TileMapLayer))]
    public void AMisspeltLayerFallsBackToDefaultAndARenameOrANewTableIsLookedUpAgain(string kind)
    {
        var (drawable, setName) = Make(kind);
        Assert.Equal(1, drawable.SortingLayer);            // a new drawable sorts on Default

        setName("Naer");
        Assert.Equal(1, drawable.SortingLayer);            // misspelt: Default, not the first layer

        setName("Near");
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
