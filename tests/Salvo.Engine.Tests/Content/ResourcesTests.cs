/*
 * Checks how Resources finds, caches and reports content: sprites from atlases, object templates,
 * texts, sounds and the content folder itself. Tests that load content call ContentFixture.Reset
 * first, because the cache, the content root and the log are static and would otherwise carry
 * over. Missing or broken content is judged by the exact text in Log.History, so rewording a
 * message in the engine means changing it here too.
 */
using System.Numerics;
using Salvo.Engine.Audio;
using Salvo.Engine.Content;
using Salvo.Engine.Mathematics;
using Salvo.Engine.Rendering;

namespace Salvo.Engine.Tests.Content;

[Collection("Engine")]
public sealed class ResourcesTests
{
    [Fact]
    public void SpritesComeFromTheirAtlasWithTheImageSizeFromThePng()
    {
        ContentFixture.Reset();
        var hero = Resources.Load<Sprite>("test/hero")!;
        var panel = Resources.Load<Sprite>("test/panel")!;

        Assert.Equal((128, 64), (hero.Texture.Width, hero.Texture.Height));
        Assert.Equal(Path.Combine(ContentFixture.Root, "art", "test.png"), hero.Texture.Path);
        // Sprites of one atlas share a single Texture object instead of each holding their own.
        Assert.Same(hero.Texture, panel.Texture);
        Assert.Equal(new Rect(0, 0, 64, 64), hero.Source);
        // Size is the source rectangle divided by the pixels per unit: 64 / 64 gives 1 × 1.
        Assert.Equal((new Vector2(0.5f, 0), 64f, Vector2.One), (hero.Pivot, hero.PixelsPerUnit, hero.Size));
        Assert.Equal((new Vector2(0, 1), new Vector4(8, 6, 8, 6)), (panel.Pivot, panel.Border));
        Assert.Equal(new Vector2(0.5f, 0.5f), Resources.Load<Sprite>("test/coin")!.Pivot);
        // A rectangle outside the image is reported and left out of the sheet.
        var broken = Resources.Load<SpriteAtlas>("broken")!;
        // The rectangle starts at x 100 and is 64 wide, so it ends at 164 in an image of 128. Only
        // that sprite is lost; the atlas still loads with the other.
        Assert.Equal(new[] { "good" }, broken.Sprites.Keys);
        Assert.Contains(Log.History, e => e.Message == "art/broken.atlas.json: sprite 'outside': rectangle 100,0 64x64 reaches outside the 128x64 image");
    }

    [Fact]
    public void LoadsAreCachedUntilCleared()
    {
        ContentFixture.Reset();
        var a = Resources.Load<Sprite>("test/hero");
        Assert.Same(a, Resources.Load<Sprite>("test/hero"));
        var walker = Resources.Load<SceneObject>("Enemies/Walker");
        Assert.Same(walker, Resources.Load<SceneObject>("Enemies/Walker"));
        // Asking for a component type gives the component on the cached template, not one from a
        // second copy of the tree.
        Assert.Same(walker!.GetComponent<ProbeTarget>(), Resources.Load<ProbeTarget>("Enemies/Walker"));
        Assert.Same(Resources.Load<AudioClip>("blip"), Resources.Load<AudioClip>("blip"));
        // After Clear the same path must give a new object, which shows that the equal references
        // above came from the cache.
        Resources.Clear();
        Assert.NotSame(a, Resources.Load<Sprite>("test/hero"));
    }

    [Fact]
    public void TemplatesAreObjectTreesOutsideAnyScene()
    {
        ContentFixture.Reset();
        var walker = Resources.Load<SceneObject>("Enemies/Walker")!;
        Assert.True(walker.IsTemplate);
        Assert.Equal(("Walker", "Enemy", 10), (walker.Name, walker.Tag, walker.Layer));
        var gun = walker.Transform.Find("Gun")!.SceneObject;
        // A reference between two objects of the template leads to the object in the template's
        // own tree.
        Assert.Same(gun, walker.GetComponent<ProbeComponent>()!.other);

        // The second half starts afresh and loads an empty scene, so that a scene is active before
        // the template is copied.
        ContentFixture.Reset();
        Scenes.Register("T", _ => { });
        Scenes.LoadNow("T");
        var copy = SceneObject.Instantiate(Resources.Load<SceneObject>("Enemies/Walker")!, new Vector3(2, 0, 0), Quaternion.Identity);
        // Instantiate must redirect inner references. If it kept the old one, the copy's field
        // would point at the template's Gun, and changes made through it would reach the shared
        // template.
        Assert.Same(copy.Transform.Find("Gun")!.SceneObject, copy.GetComponent<ProbeComponent>()!.other);
    }

    [Fact]
    public void ATemplateMayBeAVariantOfAnother()
    {
        ContentFixture.Reset();
        var fast = Resources.Load<SceneObject>("Enemies/FastWalker")!;
        var gun = fast.Transform.Find("Gun")!.SceneObject;
        // The variant has its own speed and gun value but keeps the Gun object it gets from
        // Walker.
        Assert.Equal(("FastWalker", 5f, 20), (fast.Name, fast.GetComponent<ProbeComponent>()!.speed, gun.GetComponent<ProbeTarget>()!.value));
        Assert.Same(gun, fast.GetComponent<ProbeComponent>()!.other);
        // Building the variant must not write into its base: Walker still has speed 1, not 5.
        Assert.Equal(1f, Resources.Load<SceneObject>("Enemies/Walker")!.GetComponent<ProbeComponent>()!.speed);
        Assert.Equal("", ContentFixture.Errors());
    }

    [Fact]
    public void ATemplateThatContainsItselfIsReportedInsteadOfRecursing()
    {
        ContentFixture.Reset();
        var loop = Resources.Load<SceneObject>("Loop")!;
        // Only the inner, repeated use is dropped. The outer object is still built with its own
        // component values, and a single message is logged.
        Assert.Equal(1, loop.GetComponent<ProbeTarget>()!.value);
        Assert.Equal(new[] { "templates/Loop.template.json: object 'Loop/Loop': template 'Loop' could not be loaded: 'Loop' includes itself" },
            Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
    }

    /// <summary>
    /// Each row gives a type, a path and the full warning. The reason in the warning depends on how
    /// that type is looked up: a sprite path is split into atlas and sprite, other types list the
    /// files tried, and a type with no loader says so.
    /// </summary>
    [Theory]
    [InlineData(typeof(Sprite), "test/missing", "Resource 'test/missing' (Sprite) not found: atlas 'test' has no sprite 'missing'")]
    [InlineData(typeof(Sprite), "nosprite", "Resource 'nosprite' (Sprite) not found: a sprite is named \"atlas/sprite\", not 'nosprite'")]
    [InlineData(typeof(SceneObject), "Enemies/Nobody", "Resource 'Enemies/Nobody' (SceneObject) not found: there is no templates/Enemies/Nobody.template.json and no Enemies/Nobody.tmj")]
    [InlineData(typeof(string), "Languages/Klingon", "Resource 'Languages/Klingon' (String) not found: there is no Languages/Klingon.json or Languages/Klingon.txt")]
    [InlineData(typeof(AudioClip), "silence", "Resource 'silence' (AudioClip) not found: there is no sound/silence.sfx.json and no music/silence.song.json")]
    [InlineData(typeof(ProbeAsset), "lead", "Resource 'lead' (ProbeAsset) not found: the ProbeAsset loader found nothing at 'lead'")]
    [InlineData(typeof(Version), "x", "Resource 'x' (Version) not found: no loader for Version resources is registered")]
    public void AMissingResourceWarnsOnceAndGivesNull(Type type, string path, string warning)
    {
        ContentFixture.Reset();
        Assert.Null(Resources.Load(type, path));
        // The miss is remembered as well: the second call gives null again without logging a
        // second warning.
        Assert.Null(Resources.Load(type, path));
        Assert.Equal(new[] { warning }, Log.History.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void TextsAndSoundsLoadByPath()
    {
        ContentFixture.Reset();
        Assert.Contains("\"play\"", Resources.Load<string>("Languages/English"));
        var clip = Resources.Load<AudioClip>("blip")!;
        Assert.Equal("blip", clip.Name);
        Assert.True(clip.FrameCount > 0);
    }

    [Fact]
    public void TheContentFolderIsTheFirstOneWithProjectSettingsAboveAFolder()
    {
        // A new Guid in the name keeps runs at the same time out of each other's folders.
        var top = Path.Combine(Path.GetTempPath(), $"salvo-content-{Guid.NewGuid():N}");
        var start = Directory.CreateDirectory(Path.Combine(top, "a", "b"));
        Directory.CreateDirectory(Path.Combine(top, "a", "content")); // no project settings: passed over
        var content = Directory.CreateDirectory(Path.Combine(top, "content"));
        File.WriteAllText(Path.Combine(content.FullName, ProjectSettings.FileName), "{}");
        try
        {
            // The search climbs from a/b: there is no content folder there, a/content has no
            // settings file, and the one beside a is taken.
            Assert.Equal(content.FullName, Resources.FindContentRoot(start.FullName));
        }
        finally { Directory.Delete(top, true); }
    }

    [Fact]
    public void PointingAtAnotherContentFolderForgetsWhatWasLoaded()
    {
        ContentFixture.Reset();
        var hero = Resources.Load<Sprite>("test/hero");
        // Setting the root to the folder it already has keeps the cache, so the same sprite object
        // comes back.
        Resources.ContentRoot = ContentFixture.Root;
        Assert.Same(hero, Resources.Load<Sprite>("test/hero"));
        // A different root must drop the cache; otherwise the hero would still be found, although
        // this folder does not provide it.
        Resources.ContentRoot = Path.Combine(ContentFixture.Root, "maps");
        Assert.Null(Resources.Load<Sprite>("test/hero"));
        // The root is static, so it is put back for the tests that follow.
        ContentFixture.Reset();
    }
}
