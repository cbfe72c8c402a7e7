/*
 * Finds the shipped effect recipes marked as loops and checks each in two ways. The rendered clip
 * must have exactly the loop's rounded frame count, and a one-pass ring mix must match passes
 * played in a row on both sides of the loop point. The last test pins one known loop, so a filter
 * that dropped it would be noticed.
 */
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

/// <summary>Looping effects (alarms, engines) are exactly their loop length and join without a click.</summary>
public class LoopingEffectTests
{
    public static IEnumerable<object[]> LoopingRecipes()
    {
        foreach (var row in ContentFolder.Files(ContentFolder.Sound, SoundLibrary.EffectSuffix))
        {
            var recipe = SoundLibrary.ReadRecipeFile(Path.Combine(ContentFolder.Sound, (string)row[0]), _ => { });
            if (recipe is { Loop: true }) yield return row;
        }
    }

    [Theory]
    [MemberData(nameof(LoopingRecipes))]
    public void Joins_its_end_to_its_start_as_if_played_on(string file)
    {
        var recipe = SoundLibrary.ReadRecipeFile(Path.Combine(ContentFolder.Sound, file), m => Assert.Fail(m))!;
        var clip = EffectRenderer.Render(recipe);
        Assert.Equal((int)MathF.Round(recipe.LoopLength * EffectRenderer.SampleRate), clip.FrameCount);

        var ring = EffectRenderer.Mix(recipe, 1, ring: true);
        // Of four passes, the joint at 2 * n has two before it, whose sound may still ring over
        // it. At i = -1 the ring index wraps to n - 1 and is compared with played[2 * n - 1].
        var played = EffectRenderer.Mix(recipe, 4, ring: false);
        int n = ring.Length;
        float peak = ring.Max(MathF.Abs);
        for (int i = -n / 2; i < n / 2; i++)
            Assert.True(MathF.Abs(ring[(i + n) % n] - played[2 * n + i]) < 2e-3f * peak, $"differs at {i} around the loop point");
    }

    [Fact]
    public void There_are_looping_effects_to_check()
    {
        Assert.Contains(LoopingRecipes(), row => (string)row[0] == "wave_warning" + SoundLibrary.EffectSuffix);
    }
}
