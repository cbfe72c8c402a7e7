using Salvo.Engine.Audio.Synthesis;

namespace Salvo.Engine.Tests.Audio;

/// <summary>A song's notes are rendered once per distinct voice and laid on the bus note by note.</summary>
public class SongMixTests
{
    static Song Song(string steps, string instrument) =>
        SoundLibrary.ReadSongText(
            $"{{ \"tempo\": 150, \"instruments\": {{ \"i\": {instrument} }}, " +
            $"\"patterns\": {{ \"p\": {{ \"instrument\": \"i\", \"steps\": \"{steps}\" }} }}, " +
            "\"sections\": { \"s\": { \"bars\": 2, \"play\": [ \"p\" ] } }, \"order\": [ \"s\" ] }", "t", "test", m => Assert.Fail(m))!;

    // At 150 beats a minute a step is 4,410 samples, so every step is as long as every other and only the notes differ.
    const string Organ = "{ \"wave\": \"saw\", \"decay\": 0.05, \"gate\": 0.9 }";
    const string Detuned = "{ \"wave\": \"square\", \"decay\": 0.05, \"gate\": 0.9, \"detune\": 12, \"spread\": 0.5 }";

    // Each song and the two halves its notes split into: the whole must sound as the sum of its halves, so no note
    // takes the voice of another that merely resembles it (another pitch, length or detuned twin).
    [Theory]
    [InlineData("C4 . E4 . C4 . E4 . C4 . E4 . C4 . E4 .", "C4 . . . C4 . . . C4 . . . C4 . . .", ". . E4 . . . E4 . . . E4 . . . E4 .", Organ)]
    [InlineData("C4 - . . C4 . . . C4 - . . C4 . . .", "C4 - . . . . . . C4 - . . . . . .", ". . . . C4 . . . . . . . C4 . . .", Organ)]
    [InlineData("A3 . A3 . A3+E4 . A3 . . . . . . . . .", "A3 . A3 . A3 . A3 . . . . . . . . .", ". . . . E4 . . . . . . . . . . .", Detuned)]
    public void A_song_sounds_as_the_sum_of_its_notes(string whole, string first, string second, string instrument)
    {
        var (wl, wr) = SongRenderer.Mix(Song(whole, instrument), 1, ring: false);
        var (al, ar) = SongRenderer.Mix(Song(first, instrument), 1, ring: false);
        var (bl, br) = SongRenderer.Mix(Song(second, instrument), 1, ring: false);
        Assert.Equal(wl.Length, al.Length);
        Assert.Equal(wl.Length, bl.Length);
        float loudest = 0f, worst = 0f;
        for (int i = 0; i < wl.Length; i++)
        {
            loudest = MathF.Max(loudest, MathF.Abs(wl[i]));
            worst = MathF.Max(worst, MathF.Abs(wl[i] - (al[i] + bl[i])));
            worst = MathF.Max(worst, MathF.Abs(wr[i] - (ar[i] + br[i])));
        }
        Assert.True(loudest > 0.1f, $"the song is silent ({loudest})");
        Assert.True(worst < 1e-5f, $"the whole differs from its notes by {worst}"); 
    }

    [Fact]
    public void Rendering_a_song_twice_gives_the_same_samples()
    {
        var song = Song("C4 E4 G4 C5 G4 E4 C4 - A3+E4 . A3+E4 . C4 . E4 .", Detuned);
        var first = SongRenderer.Render(song).Samples;
        var second = SongRenderer.Render(song).Samples;
        Assert.Equal(first, second);
    }
}
