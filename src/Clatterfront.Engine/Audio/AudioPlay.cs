namespace Clatterfront.Engine.Audio;

/// <summary>One sound started, as the audio system recorded it.</summary>
/// <param name="ClipName">The clip's name; "" for a clip without a name.</param>
/// <param name="Volume">Volume asked for, 0 to 1.</param>
/// <param name="Pitch">Pitch multiplier asked for (before the device's octave limit).</param>
/// <param name="Time">Seconds of real time since the host started (<c>Clock.RealtimeSinceStartup</c>).</param>
/// <param name="Frame">The host frame in which it started.</param>
/// <param name="Loop">Whether it loops until stopped.</param>
/// <param name="SourceName">Name of the object whose source played it.</param>
public readonly record struct AudioPlay(string ClipName, float Volume, float Pitch, double Time, long Frame, bool Loop, string SourceName);
