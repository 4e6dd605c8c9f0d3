using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Music;

/// <summary>The two level-end jingles. Each is scored with a silent last bar so its tails ring out inside
/// the render, then cut to its length with a fade; they play once, not looped.</summary>
internal static class Jingles
{
    public const float VictorySeconds = 3.9f;
    public const float LossSeconds = 5.9f;

    /// <summary>Bright fanfare in C major: a run up to a held chord, a snare roll and bells.</summary>
    public static Song Victory() =>
        new(
            150f,
            new Track(Instrument.Kick(), "x . . . x . . . x . . . x . x .", "x . . . . . . . . . . . . . . .", MusicTracks.Rest(16)) { Gain = 1f },
            new Track(Instrument.Snare(), ". . . . x . . . . . . . x o x x", "x . . . . . . . . . . . . . . .", MusicTracks.Rest(16)) { Gain = 0.7f, ReverbSend = 0.3f },
            new Track(Instrument.HiHat(open: true), MusicTracks.Rest(16), "x . . . . . . . . . . . . . . .", MusicTracks.Rest(16)) { Gain = 0.5f },
            new Track(Instrument.Bass(), "C2 . . . C2 . . . F2 . . . G2 . . .", MusicTracks.Hold("C2", 8) + " " + MusicTracks.Rest(8), MusicTracks.Rest(16)) { Gain = 0.8f },
            new Track(
                Instrument.Pad(),
                "C4+E4+G4 - - . . . . . F4+A4+C5 - - . G4+B4+D5 - - .",
                MusicTracks.Hold("C4+E4+G4+C5", 12) + " " + MusicTracks.Rest(4),
                MusicTracks.Rest(16)) { Gain = 0.8f, ReverbSend = 0.5f },
            new Track(
                Instrument.Lead(0.25f),
                "C5 . E5 . G5 . C6 - - - . . G5 . C6 -",
                MusicTracks.Hold("E6", 10) + " " + MusicTracks.Rest(6),
                MusicTracks.Rest(16)) { Gain = 0.8f, EchoSend = 0.25f, ReverbSend = 0.3f },
            new Track(MusicInstruments.Bell(), MusicTracks.Rest(16), "C6 . E6 . G6 . C7 . . . . . . . . .", MusicTracks.Rest(16)) { Gain = 0.7f, EchoSend = 0.3f })
        {
            EchoSteps = 3f,
            EchoFeedback = 0.25f,
            RoomSize = 0.6f,
        };

    /// <summary>A falling phrase in C minor, slow, ending on the tonic low and quiet.</summary>
    public static Song Loss() =>
        new(
            92f,
            new Track(Instrument.Kick(), "x . . . . . . . x . . . . . . .", "x . . . . . . . . . . . . . . .", MusicTracks.Rest(16)) { Gain = 0.6f },
            new Track(Instrument.Bass(), MusicTracks.Hold("C2", 8) + " " + MusicTracks.Hold("Ab1", 8), MusicTracks.Hold("G1", 4) + " " + MusicTracks.Hold("C2", 10) + " . .", MusicTracks.Rest(16)) { Gain = 0.8f },
            new Track(
                Instrument.Pad(),
                MusicTracks.Hold("C3+Eb3+G3", 8) + " " + MusicTracks.Hold("Ab2+C3+F3", 8),
                MusicTracks.Hold("G2+B2+D3", 4) + " " + MusicTracks.Hold("G2+C3+Eb3", 10) + " . .",
                MusicTracks.Rest(16)) { Gain = 0.8f, ReverbSend = 0.6f },
            new Track(
                Instrument.Lead(0.5f),
                "G4 - - . Eb4 - - . D4 - - . Db4 - - -",
                "B3 - - . C4 - - - - - - - - - . .",
                MusicTracks.Rest(16)) { Gain = 0.8f, EchoSend = 0.3f, ReverbSend = 0.4f })
        {
            EchoSteps = 4f,
            EchoFeedback = 0.3f,
            RoomSize = 0.7f,
        };

    /// <summary>The first <paramref name="seconds"/> of a render with a gentle fade at the end.</summary>
    public static float[] Finish(float[] render, float seconds)
    {
        var n = Math.Min(render.Length, Synth.Frames(seconds));
        var jingle = render[..n];
        Envelope.FadeEdges(jingle, 0.002f, 0.35f);
        Mixer.Normalize(jingle, 0.89f);
        return jingle;
    }
}
