namespace Clatterfront.Engine.Audio;

/// <summary>
/// Pitch as the game speaks of it (a playback-speed multiplier, 1 = as recorded) against the device's
/// octaves: MonoGame takes -1 to 1 octaves, so multipliers are held to 0.5 to 2.
/// </summary>
public static class AudioPitch
{
    public const float MinMultiplier = 0.5f;
    public const float MaxMultiplier = 2f;

    /// <summary>The octave shift of a speed multiplier: log2(m), held to [-1, 1]; a non-positive or NaN
    /// multiplier plays at the lowest pitch rather than failing.</summary>
    public static float ToOctaves(float multiplier)
    {
        if (float.IsNaN(multiplier) || multiplier <= 0f)
        {
            return -1f;
        }

        return Math.Clamp(MathF.Log2(multiplier), -1f, 1f);
    }

    /// <summary>The multiplier the device really plays at after the octave limit.</summary>
    public static float Effective(float multiplier) => MathF.Pow(2f, ToOctaves(multiplier));
}
