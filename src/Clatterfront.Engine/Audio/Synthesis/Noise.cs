using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>White, pink (-3 dB per octave) and brown (-6 dB per octave) noise from a seeded generator,
/// each scaled to peak near 1.</summary>
public static class Noise
{
    public static float[] White(float seconds, Rand rand) => Render(seconds, Waveform.WhiteNoise, rand);

    public static float[] Pink(float seconds, Rand rand) => Render(seconds, Waveform.PinkNoise, rand);

    public static float[] Brown(float seconds, Rand rand) => Render(seconds, Waveform.BrownNoise, rand);

    public static float[] Render(float seconds, Waveform colour, Rand rand)
    {
        var buffer = new float[Synth.Frames(seconds)];
        Fill(buffer, colour, rand);
        return buffer;
    }

    public static void Fill(Span<float> buffer, Waveform colour, Rand rand)
    {
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            var w = rand.Value * 2f - 1f;
            switch (colour)
            {
                case Waveform.PinkNoise:
                    // Three leaky integrators whose sum falls at 3 dB per octave across the audible band.
                    b0 = 0.99765f * b0 + w * 0.0990460f;
                    b1 = 0.96300f * b1 + w * 0.2965164f;
                    b2 = 0.57000f * b2 + w * 1.0526913f;
                    buffer[i] = (b0 + b1 + b2 + w * 0.1848f) * 0.22f;
                    break;
                case Waveform.BrownNoise:
                    // A leaky random walk; the leak keeps it from drifting off as DC.
                    brown = (brown + 0.02f * w) / 1.02f;
                    buffer[i] = brown * 3.5f;
                    break;
                default:
                    buffer[i] = w;
                    break;
            }
        }
    }
}
