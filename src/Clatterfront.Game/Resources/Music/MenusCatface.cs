using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Music;

/// <summary>"Catface": the first menu tune. A swung walk in F major at 116 beats a minute on a triplet grid
/// (three steps a beat, so every off-beat is late), with an organ comping the Charleston rhythm.</summary>
internal static class MenusCatface
{
    private const string Fmaj7 = "F3+A3+C4+E4";
    private const string Dm7 = "F3+A3+C4+D4";
    private const string Bb = "F3+Bb3+D4";
    private const string C7 = "E3+G3+Bb3+C4";

    public static Song Song() =>
        new(
            116f,
            new Track(Instrument.Kick(), "x . . . . . x . . . . .", "x . . . . . x . . . . .", "x . . . . . x . . . . .", "x . . . . . x . . x . x") { Gain = 0.9f },
            new Track(Instrument.Snare(), ". . . x . . . . . x . .", ". . . x . . . . . x . .", ". . . x . . . . . x . .", ". . . x . . . . o x . o") { Gain = 0.6f, ReverbSend = 0.3f },
            new Track(Instrument.HiHat(), "x . . x . o x . . x . o") { Gain = 0.45f },
            new Track(
                Instrument.Bass(),
                "F2 . . A2 . . C3 . . A2 . E2",
                "D2 . . F2 . . A2 . . C3 . B1",
                "Bb1 . . D2 . . F2 . . D2 . B1",
                "C2 . . E2 . . G2 . . Bb2 . E2",
                "F2 . . A2 . . C3 . . A2 . E2",
                "D2 . . F2 . . A2 . . C3 . B1",
                "Bb1 . . D2 . . C2 . . E2 . E2",
                "F2 . . C2 . . F2 . . C2 . E2") { Gain = 0.85f },
            new Track(
                MusicInstruments.Organ(),
                Comp(Fmaj7), Comp(Dm7), Comp(Bb), Comp(C7), Comp(Fmaj7), Comp(Dm7), $"{Bb} - . . . {Bb} {C7} - . . . {C7}", Comp(Fmaj7)) { Gain = 0.7f, ReverbSend = 0.4f },
            new Track(
                Instrument.Lead(0.3f),
                "C5 . A4 C5 - - D5 . C5 A4 - .",
                "D5 . . F5 . E5 D5 - - . . A4",
                "Bb4 . D5 F5 - - G5 . F5 D5 - .",
                "E5 - - G5 - - . . E5 C5 . .",
                "C5 . A4 C5 - - D5 . C5 A4 - .",
                "D5 . . F5 . A5 G5 - F5 D5 - .",
                "F5 . D5 Bb4 - - G5 . E5 C5 - .",
                "F5 - - A4 . C5 F5 - - . . .") { Gain = 0.7f, EchoSend = 0.3f, ReverbSend = 0.25f },
            new Track(
                MusicInstruments.Bell(),
                MusicTracks.Rest(12 * 4),
                ". . . . . . A5 . . C6 . .",
                ". . . . . . F5 . . A5 . .",
                ". . . . . . D6 . . C6 . .",
                ". . . . . . C6 . . A5 . .") { Gain = 0.6f, EchoSend = 0.4f })
        {
            StepsPerBeat = 3,
            EchoSteps = 3f,
            EchoFeedback = 0.3f,
            RoomSize = 0.5f,
        };

    // The Charleston: on the beat, then the late off-beat of beat two.
    private static string Comp(string chord) => $"{chord} - . . . {chord} . . . . . .";
}
