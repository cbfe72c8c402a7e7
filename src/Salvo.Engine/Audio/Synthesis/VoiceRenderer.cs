/*
 * Adds a voice to what the caller's buffer already holds, so overlapping voices sum. The length in
 * samples is worked out first and cut to the room left, and the outer loop then walks it in
 * blocks. For each sample the pitch state is advanced, then the oscillator output passes through
 * drive, low-pass, high-pass, phaser and bit crusher in that order, and only then is it scaled by
 * envelope and gains. All running state is local to the call, so a voice is rendered from its
 * start in one go and nothing carries over to the next.
 */
using System.Runtime.CompilerServices;
namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Renders one <see cref="VoiceRecipe"/> and adds it into a buffer. Slow-moving values
/// (envelope, vibrato, filter cutoffs, phaser delay) are updated every <see cref="Block"/>
/// samples; pitch and the oscillator run per sample.
/// </summary>
internal static class VoiceRenderer
{
    const int Block = 16;
    /// <summary>
    /// Must stay a power of two, because the delay line wraps its index with a mask of PhaserSize -
    /// 1.
    /// </summary>
    const int PhaserSize = 4096;
    const int StopFadeSamples = 64;

    /// <summary>Number of samples the voice lasts (without its start delay).</summary>
    public static int SampleCount(VoiceRecipe v, float sampleRate) => (int)MathF.Ceiling(v.Length * sampleRate);

    /// <summary>
    /// Adds the voice into <paramref name="dest"/> starting at <paramref name="offset"/>, scaled by
    /// <paramref name="gain"/> and the voice's own gain. Samples past the end of the buffer are dropped.
    /// </summary>
    // The sample loops of the synthesiser are compiled fully optimised at once: a first run renders its sounds at
    // start-up, before the runtime's tiering would have recompiled them, and the first song took three times as long.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(VoiceRecipe v, float[] dest, int offset, float gain, float sampleRate)
    {
        int total = SampleCount(v, sampleRate);
        if (offset < 0 || offset >= dest.Length) return;
        total = Math.Min(total, dest.Length - offset);
        if (total <= 0) return;

        float dt = 1f / sampleRate;
        float f0 = v.Frequency;
        var osc = new Oscillator(v.Wave, v.Seed, v.Phase);
        var env = v.Envelope;
        float outGain = gain * v.Gain;

        float baseSlide = v.Slide, deltaSlide = v.DeltaSlide, minFrequency = v.MinFrequency;
        float repeat = v.Repeat, baseDuty = v.Duty, dutyStep = v.DutySweep * dt;
        float slide = baseSlide;
        // Pitch factor for one sample: multiplied in once per sample, a slide of 1 doubles the
        // pitch after one second.
        float slideStep = float.Exp2(slide * dt);
        float pitchMul = 1f, jumpMul = 1f;
        int jumpIndex = 0;
        float duty = baseDuty;
        float sinceRepeat = 0f;
        var jumps = v.Jumps.Count == 0 ? System.Array.Empty<PitchJump>() : v.Jumps.ToArray();
        float nextJumpAt = jumps.Length > 0 ? jumps[0].At : float.PositiveInfinity;
        // Caps the slide at 0.45 of the sample rate: 440 Hz at 44100 allows a factor of about
        // 45.1. Vibrato and jumps come on top, so maxCycles limits the final step as well.
        float maxPitchMul = sampleRate * 0.45f / MathF.Max(f0, 1f);
        float maxCycles = 0.49f;

        var lowPass = new StateVariableFilter();
        var highPass = new StateVariableFilter();
        var lp = v.LowPass;
        var hp = v.HighPass;
        bool useLp = lp != null, useHp = hp != null;

        var ph = v.Phaser;
        float[]? phaserLine = ph != null ? new float[PhaserSize] : null;
        float phaserMix = ph?.Mix ?? 0f;
        int phaserWrite = 0;

        var crush = v.BitCrush;
        bool useCrush = crush != null;
        // Steps per unit of amplitude: 8 bits give 128, so 0.3 becomes 38 / 128 = 0.297.
        float crushSteps = crush != null ? MathF.Pow(2f, crush.Bits - 1) : 1f;
        float crushRate = crush != null ? crush.Rate * dt : 0f;
        // Starts full so that the first sample is captured at once instead of holding zero.
        float crushAcc = 1f, crushHeld = 0f;

        float drive = v.Drive;
        // Scales the saturation so that an input of 1 still comes out as 1, whatever the drive.
        float driveNorm = drive > 0f ? 1f / MathF.Tanh(1f + drive) : 1f;

        float stopFade = 1f;
        bool stopping = false;
        bool moving = deltaSlide != 0f || baseSlide != 0f;

        for (int b = 0; b < total; b += Block)
        {
            int n = Math.Min(Block, total - b);
            float t0 = b * dt;
            float envA = env.At(t0);
            // The end value is taken at the next block's start time, so the linear pieces join
            // without a step, even when the last block is cut short.
            float envStep = (env.At((b + Block) * dt) - envA) / Block;

            float vib = 1f;
            if (v.Vibrato is { } vb && t0 >= vb.Delay)
                vib = float.Exp2(vb.Depth / 12f * MathF.Sin(MathF.Tau * vb.Rate * (t0 - vb.Delay)));
            // The first block must set the coefficients even without a sweep, since an unset
            // filter has them all zero and its low-pass output would be silent.
            if (useLp && (b == 0 || lp!.Sweep != 0f)) lowPass.Set(lp!.Cutoff * float.Exp2(lp.Sweep * t0), sampleRate, lp.Resonance);
            if (useHp && (b == 0 || hp!.Sweep != 0f)) highPass.Set(hp!.Cutoff * float.Exp2(hp.Sweep * t0), sampleRate, hp.Resonance);
            int phaserDelay = 0;
            // A delay of 0 or PhaserSize would read back the sample just written, hence the range
            // 1 to 4095.
            if (ph != null)
                phaserDelay = Math.Clamp((int)((ph.OffsetMs + ph.SweepMs * t0) * 0.001f * sampleRate), 1, PhaserSize - 1);
            float cycleScale = f0 * vib * dt;

            for (int i = 0; i < n; i++)
            {
                if (repeat > 0f && sinceRepeat >= repeat)
                {
                    // Subtracting keeps the overshoot, so repeats don't drift. Oscillator,
                    // filters, envelope and vibrato run on.
                    sinceRepeat -= repeat;
                    slide = baseSlide;
                    slideStep = float.Exp2(slide * dt);
                    pitchMul = 1f;
                    jumpMul = 1f;
                    jumpIndex = 0;
                    nextJumpAt = jumps.Length > 0 ? jumps[0].At : float.PositiveInfinity;
                    duty = baseDuty;
                }
                // Jumps add up (+4 then +3 gives +7 semitones), and several may fall due in one
                // sample. They are taken in list order, so one listed after a later time waits for
                // it.
                while (sinceRepeat >= nextJumpAt)
                {
                    jumpMul *= float.Exp2(jumps[jumpIndex].Semitones / 12f);
                    jumpIndex++;
                    nextJumpAt = jumpIndex < jumps.Length ? jumps[jumpIndex].At : float.PositiveInfinity;
                }
                if (moving)
                {
                    if (deltaSlide != 0f)
                    {
                        slide += deltaSlide * dt;
                        slideStep = float.Exp2(slide * dt);
                    }
                    pitchMul = MathF.Min(pitchMul * slideStep, maxPitchMul);
                }
                float cycles = cycleScale * pitchMul * jumpMul;
                // Compares the pitch in Hz with vibrato and jumps included. Once set, stopping
                // stays set, so neither a vibrato upswing nor a repeat revives the voice; it fades
                // out over StopFadeSamples to avoid a click.
                if (minFrequency > 0f && !stopping && cycles * sampleRate < minFrequency) stopping = true;
                if (stopping)
                {
                    stopFade -= 1f / StopFadeSamples;
                    if (stopFade <= 0f) return;
                }
                if (dutyStep != 0f) duty = Math.Clamp(duty + dutyStep, 0.02f, 0.98f);

                float s = osc.Next(MathF.Min(cycles, maxCycles), duty);
                if (drive > 0f) s = MathF.Tanh(s * (1f + drive)) * driveNorm;
                if (useLp) s = lowPass.Process(s, out _);
                if (useHp) { highPass.Process(s, out float high); s = high; }
                if (phaserLine != null)
                {
                    // The line stores the sample before the delayed one is mixed in, so there is
                    // no feedback.
                    phaserLine[phaserWrite] = s;
                    s += phaserMix * phaserLine[(phaserWrite - phaserDelay + PhaserSize) & (PhaserSize - 1)];
                    phaserWrite = (phaserWrite + 1) & (PhaserSize - 1);
                }
                if (useCrush)
                {
                    crushAcc += crushRate;
                    if (crushAcc >= 1f)
                    {
                        // Keeps only the fraction, so the hold rate stays exact on average: 11025
                        // Hz at 44100 adds 0.25 and captures every fourth sample.
                        crushAcc -= MathF.Floor(crushAcc);
                        crushHeld = MathF.Round(s * crushSteps) / crushSteps;
                    }
                    s = crushHeld;
                }
                dest[offset + b + i] += s * (envA + envStep * i) * stopFade * outGain;
                sinceRepeat += dt;
            }
        }
    }
}
