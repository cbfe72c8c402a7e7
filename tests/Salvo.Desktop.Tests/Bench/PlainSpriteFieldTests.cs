using Salvo.Desktop.Bench;
using Salvo.Desktop.Drawing;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Engine.Input;
using Salvo.Engine.Rendering;
using Salvo.TestSupport;

namespace Salvo.Desktop.Tests.Bench;

/// <summary>
/// The plain comparison program only means something if it draws what the game's sprite field draws: the same
/// sprites, tints and flips, in the order the game's draw list paints them.
/// </summary>
public sealed class PlainSpriteFieldTests : EngineTestBase
{
    [Fact]
    public void The_plain_program_paints_the_game_s_crowd_in_the_game_s_order()
    {
        var root = Resources.FindContentRoot(AppContext.BaseDirectory)!;
        Resources.ContentRoot = root;
        InputState.DefineDefaultAxes();
        AnimationResources.Register();
        ProjectSettings.Load(root);
        Scenes.Source = new DataSceneSource(root);
        SpriteFieldScene.Register(new TextureStore());
        Scenes.LoadNow(SpriteFieldScene.Name);
        Step(3);

        var sprites = SpriteFieldLayout.GatherSprites();
        Assert.True(sprites.Count > 10, "the sheets gave too few sprites to mean anything");
        var field = SpriteFieldLayout.Make(SpriteFieldScene.SpriteCount, sprites.Count);
        var plainOrder = SpriteFieldLayout.DrawOrder(field, sprites);

        // The crowd in creation order, then as the game's draw list paints it.
        var crowd = Scenes.Active.Objects.Where(o => o.Name == "Sprite").Select(o => o.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal(field.Length, crowd.Count);
        var index = crowd.Select((r, i) => (r, i)).ToDictionary(p => p.r, p => p.i);
        var list = new DrawList();
        list.Collect();
        var gameOrder = new List<int>();
        foreach (var item in list.Items)
            if (item.Drawable is SpriteRenderer r && index.TryGetValue(r, out int i)) gameOrder.Add(i);

        Assert.Equal(plainOrder, gameOrder);
        for (int i = 0; i < field.Length; i++)
        {
            Assert.Same(sprites[field[i].SpriteIndex], crowd[i].Sprite);
            Assert.Equal(field[i].Tint, crowd[i].Color);
            Assert.Equal(field[i].FlipX, crowd[i].FlipX);
            Assert.Equal(field[i].Order, crowd[i].SortingOrder);
        }
        // Several sheets share each order, so the order between sheets is really exercised.
        Assert.True(sprites.Select(s => s.Texture).Distinct().Count() >= 3);
    }
}
