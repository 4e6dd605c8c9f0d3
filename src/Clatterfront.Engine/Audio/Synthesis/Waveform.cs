/*
 * Names the tone and noise shapes for sound synthesis.
 */
namespace Clatterfront.Engine.Audio.Synthesis;

public enum Waveform
{
    /// <summary>
    /// Value 0, so an unset Waveform field means Sine.
    /// </summary>
    Sine,
    Square,
    Saw,
    Triangle,
    WhiteNoise,
    PinkNoise,
    BrownNoise,
}
