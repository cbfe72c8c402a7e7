using System.Numerics;
using Commando = Salvo.Game.Character.Player;
using Salvo.Engine;
using Salvo.Engine.Animation;
using Salvo.Engine.Content;
using Salvo.Engine.Rendering;
using Salvo.Game.Bosses;
using Salvo.Game.Core;
using Salvo.Game.Effects;
using Salvo.Game.Story;
using Salvo.Game.Tests.Support;

namespace Salvo.Game.Tests.Levels;

/// <summary>What the shipped levels show around the play: the warlord's talk before his fight, the flowing pool.</summary>
public sealed class LevelPresentationTests : ShippedContentTestBase
{
    [Fact]
    public void The_warlord_waits_through_his_talk_and_fights_a_second_after_it_ends()
    {
        Scenes.LoadNow("Level 10");
        Run(3f);
        Assert.Equal(GameManager.GameState.Playing, GameManager.Instance!.State);
        var warlord = SceneObject.FindComponent<Boss1>()!;
        var zone = SceneObject.FindComponent<BossStartZone>()!;
        var talk = SceneObject.FindComponent<DialogUITrigger>()!;
        Assert.Same(warlord, talk.bossObject);

        var commando = SceneObject.FindComponent<Commando>()!;
        commando.Transform.Position = new Vector3(16.2f, 2f, 0f);
        Step(3);
        var dialog = DialogManager.Instance!;
        Assert.True(zone.triggered);   // the gate is shut behind him
        Assert.True(dialog.isWorking);
        Assert.Equal(3, dialog.totalDialogs);
        Assert.All(talk.dialogs, line => Assert.NotNull(line.rightIcon));
        Run(3f);
        Assert.False(warlord.isPlaying); // no fight while they talk

        dialog.Skip();
        Run(0.9f);
        Assert.False(warlord.isPlaying);
        Run(0.2f);
        Assert.True(warlord.isPlaying);
        Assert.Equal(Array.Empty<string>(), Log.History.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray());
    }

    [Fact]
    public void Level_2s_pool_surface_flows_as_one_strip_over_the_water_row()
    {
        Scenes.LoadNow("Level 2");
        Step();
        var list = new List<WaterScrollingEffect>();
        SceneObject.FindComponents(list, includeInactive: true);
        Assert.Equal(8, list.Count);
        var renderers = list.Select(w => w.water!).OrderBy(r => r.Transform.Position.X).ToList();
        Assert.All(renderers, r => Assert.NotNull(r.Sprite));
        // Side by side along the surface: one tile each, from x = 60.
        for (int i = 0; i < renderers.Count; i++) Assert.Equal(60f + i, renderers[i].Transform.Position.X, 3);

        float before = renderers[0].TextureOffset.X;
        Step(10);
        float after = renderers[0].TextureOffset.X;
        Assert.NotEqual(before, after);
        // Every tile slides by the same share, so the surface stays one seamless strip.
        Assert.All(renderers, r => Assert.Equal(after, r.TextureOffset.X, 5));
    }
}
