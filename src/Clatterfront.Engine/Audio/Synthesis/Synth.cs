namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>
/// Shared settings of the synthesis kit. Everything works on mono float buffers in [-1, 1] at
/// <see cref="SampleRate"/>; a recipe ends with <see cref="ToClip"/>, which clips nothing it was not told to.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float Seconds(int frames) => frames / (float)SampleRate;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Silence(float seconds) => new float[Frames(seconds)];

    public static AudioClip ToClip(string name, float[] samples) => AudioClip.FromFloats(name, samples, SampleRate);

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteFrequency(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>The ratio of a shift of <paramref name="cents"/> hundredths of a semitone.</summary>
    public static float Cents(float cents) => MathF.Pow(2f, cents / 1200f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);
}
