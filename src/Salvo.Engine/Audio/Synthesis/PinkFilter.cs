namespace Salvo.Engine.Audio.Synthesis;

/// <summary>
/// Turns white noise into pink-ish noise: three leaky integrators at spread corner
/// frequencies plus a little of the direct signal approximate a -3 dB/octave slope
/// over the audible band. Output RMS is close to that of the white input.
/// </summary>
internal struct PinkFilter
{
    float b0, b1, b2;

    public float Process(float white)
    {
        b0 = 0.99765f * b0 + white * 0.0990460f;
        b1 = 0.96300f * b1 + white * 0.2965164f;
        b2 = 0.57000f * b2 + white * 1.0526913f;
        return (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
    }
}
