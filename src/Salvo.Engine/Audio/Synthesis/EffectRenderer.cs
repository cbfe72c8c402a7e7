using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>Renders effect recipes to normalised mono clips at <see cref="SampleRate"/>.</summary>
public static class EffectRenderer
{
    public const int SampleRate = 44100;
    const float MaxEchoTailSeconds = 3f;

    public static AudioClip Render(EffectRecipe recipe)
    {
        var mix = Mix(recipe, 1, recipe.Loop);
        Normaliser.Apply(mix, 1, SampleRate, LoudnessTargets.EffectRmsDb, LoudnessTargets.PeakCeilingDb, recipe.Loop);
        if (!recipe.Loop) mix = ClipTail.TrimAndFade(mix, 1, SampleRate);
        return new AudioClip(recipe.Name, SampleRate, 1, mix);
    }

    /// <summary>
    /// The mono mix before normalisation. A looping recipe rendered as a ring (the normal case) is
    /// exactly one loop long with its overhang folded onto the start; rendered with
    /// <paramref name="ring"/> off it is <paramref name="passes"/> loops played back to back, which is
    /// what the ring must sound like where its end meets its start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static float[] Mix(EffectRecipe recipe, int passes, bool ring)
    {
        if (!recipe.Loop) { passes = 1; ring = false; }
        int period = recipe.Loop ? Math.Max(1, (int)MathF.Round(recipe.LoopLength * SampleRate)) : 0;
        float span = 0f;
        foreach (var v in recipe.Voices) span = MathF.Max(span, v.Delay + v.Length);
        int voiceSamples = Math.Max(1, (int)MathF.Ceiling(span * SampleRate));

        if (ring)
        {
            var wide = new float[Math.Max(period, voiceSamples)];
            RenderVoices(recipe, wide, 0);
            var buffer = new float[period];
            for (int i = 0; i < wide.Length; i++) buffer[i % period] += wide[i];
            if (recipe.Echo is { } e)
                EchoEffect.ApplyMono(buffer, period, EchoDelay(e), e.Feedback, e.Mix, loop: true);
            DcBlocker.Run(buffer, period, SampleRate, loop: true);
            return buffer;
        }

        int tail = recipe.Echo is { } echo ? EchoTail(echo) : 0;
        var linear = new float[(passes - 1) * period + voiceSamples + tail];
        for (int p = 0; p < passes; p++) RenderVoices(recipe, linear, p * period);
        if (recipe.Echo is { } e2)
            EchoEffect.ApplyMono(linear, linear.Length, EchoDelay(e2), e2.Feedback, e2.Mix, loop: false);
        DcBlocker.Run(linear, linear.Length, SampleRate, loop: false);
        return linear;
    }

    static void RenderVoices(EffectRecipe recipe, float[] buffer, int offset)
    {
        foreach (var v in recipe.Voices)
            VoiceRenderer.Render(v, buffer, offset + (int)MathF.Round(v.Delay * SampleRate), 1f, SampleRate);
    }

    static int EchoDelay(EchoSettings e) => Math.Max(1, (int)MathF.Round(e.Delay * SampleRate));

    static int EchoTail(EchoSettings e)
    {
        float fb = Math.Clamp(MathF.Abs(e.Feedback), 1e-3f, 0.95f);
        float repeats = MathF.Log(1e-3f) / MathF.Log(fb) + 1f;
        return (int)(MathF.Min(repeats * e.Delay, MaxEchoTailSeconds) * SampleRate);
    }
}
