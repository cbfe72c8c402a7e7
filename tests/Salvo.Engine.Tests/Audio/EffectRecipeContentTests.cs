/*
 * Runs the shipped effect recipes through SoundLibrary and checks the resulting clips. The
 * theories take one row per recipe file found in the content folder, so a new recipe is tested as
 * soon as it is added. A separate test works the other way round, from a fixed list of names to
 * the files that must exist.
 */
using Salvo.Engine.Audio;
using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

/// <summary>Every shipped effect recipe renders, repeatably, at the common loudness.</summary>
public class EffectRecipeContentTests
{
    public static IEnumerable<object[]> Recipes() => ContentFolder.Files(ContentFolder.Sound, SoundLibrary.EffectSuffix);

    /// <summary>
    /// Fails the calling test on any reported error, so callers can use the clip without checking
    /// it.
    /// </summary>
    static AudioClip Render(string file)
    {
        var errors = new List<string>();
        var clip = SoundLibrary.RenderRecipeFile(Path.Combine(ContentFolder.Sound, file), errors.Add);
        Assert.Empty(errors);
        Assert.NotNull(clip);
        return clip!;
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Renders_the_same_samples_every_time(string file)
    {
        var first = Render(file);
        var second = Render(file);
        // Exact equality, so any randomness in a recipe has to repeat from one render to the next.
        Assert.Equal(first.Samples, second.Samples);
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Meets_the_loudness_targets_without_clipping_or_offset(string file)
    {
        var clip = Render(file);
        Assert.Equal(EffectRenderer.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.01f, 10f);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // The level may lie on either side of the target by the tolerance, while the peak has only
        // an upper limit, with 0.01 dB of slack for rounding.
        Assert.InRange(Loudness.ActiveRmsDb(clip),
            LoudnessTargets.EffectRmsDb - LoudnessTargets.ToleranceDb, LoudnessTargets.EffectRmsDb + LoudnessTargets.ToleranceDb);
        Assert.True(Loudness.PeakDb(clip) <= LoudnessTargets.PeakCeilingDb + 0.01f, $"peak {Loudness.PeakDb(clip):0.00} dBFS");
        // A mean far from zero would be a constant offset in the waveform.
        Assert.InRange(Loudness.Mean(clip.Samples, 1, 0), -0.002f, 0.002f);
    }

    [Fact]
    public void Every_sound_the_game_plays_has_a_recipe()
    {
        // Kept by hand: a newly needed sound is only checked once its name is added here. The loop
        // stops at the first missing file and names it.
        string[] needed =
        {
            "gun_pistol", "gun_rifle", "gun_machinegun", "gun_shotgun", "gun_sniper", "gun_rocket", "gun_laser", "gun_flame",
            "reload_pistol", "reload_rifle", "reload_shotgun", "gun_swap", "gun_empty", "bullet_hit_enemy", "bullet_hit_wall",
            "explosion_small", "explosion_big", "grenade_throw", "dart_throw", "dart_hit", "melee_swing", "melee_swing2", "melee_hit",
            "jump", "double_jump", "land", "hurt", "die", "respawn",
            "coin", "star", "heart", "ammo", "key", "gun_pickup", "click", "purchased", "upgrade", "not_enough_coins",
            "level_finished", "game_over", "wave_warning", "wave_showup", "wave_clean", "key_given", "countdown_beep",
            "boss_roar", "boss_punch", "boss_charge", "boss_stomp", "boss_laser", "boss_hurt", "boss_die",
            "enemy_shot", "enemy_die", "enemy_hit", "spring", "block_hit", "block_break", "door_open", "switch_on",
        };
        foreach (var name in needed)
            Assert.True(File.Exists(Path.Combine(ContentFolder.Sound, name + SoundLibrary.EffectSuffix)), $"missing recipe {name}");
    }
}
