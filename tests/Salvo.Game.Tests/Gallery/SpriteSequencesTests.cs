/*
 * Checks how sprite names are grouped into gallery cells, writing each result as one compact
 * string so that labels, frame order and cell order are compared together.
 */
using Salvo.Game.Gallery;

namespace Salvo.Game.Tests.Gallery;

public class SpriteSequencesTests
{
    // Names in sheet order → cells as "label:frame,frame|label:frame".
    [Theory]
    [InlineData("coin_0 coin_1 coin_2", "coin:coin_0,coin_1,coin_2")]
    [InlineData("run_2 run_10 run_1 run_9", "run:run_1,run_2,run_9,run_10")]
    [InlineData("hit_0 idle", "hit_0:hit_0|idle:idle")]
    [InlineData("a_0 b a_1 c_3 c_1", "a:a_0,a_1|b:b|c:c_1,c_3")]
    [InlineData("ground_top ground_top_left ground_1x", "ground_top:ground_top|ground_top_left:ground_top_left|ground_1x:ground_1x")]
    [InlineData("checkpoint_off checkpoint_on_0 checkpoint_on_1", "checkpoint_off:checkpoint_off|checkpoint_on:checkpoint_on_0,checkpoint_on_1")]
    [InlineData("_0 _1 tail_", "_0:_0|_1:_1|tail_:tail_")]
    [InlineData("walk walk_0 walk_1", "walk:walk|walk:walk_0,walk_1")]
    public void Numbered_names_of_one_stem_become_one_animated_cell(string names, string expected)
    {
        // Frames are ordered by number, not as text: run_10 comes after run_9, where a text sort
        // would put it before run_2.
        var groups = SpriteSequences.Group(names.Split(' '));
        var shown = string.Join("|", groups.Select(g => g.Label + ":" + string.Join(",", g.Frames)));
        Assert.Equal(expected, shown);
        // A lone numbered name such as hit_0 keeps its full name as label and is not a sequence.
        Assert.All(groups, g => Assert.Equal(g.Frames.Count > 1, g.IsSequence));
    }
}
