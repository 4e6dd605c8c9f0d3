/*
 * Holds the score of one looping song as text and hands it out through Song(). Each bar is a
 * string of 12 space-separated steps: a note or chord starts a sound, a dash holds it and a dot
 * rests. Form spreads the eight-bar phrases over a 36-bar plan, so every track comes out equally
 * long. Song() pairs each laid-out part with an instrument and its mix levels.
 */
using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Music;

/// <summary>"Swing Bit Brawl": the second menu tune. A boogie in G minor at 140 beats a minute on a triplet
/// grid, a thin chip lead over claps and a walking boogie bass; its second theme boogies through C minor and
/// E flat before turning home on D.</summary>
internal static class MenusSwingBitBrawl
{
    private const string Gm = "G3+Bb3+D4";
    private const string Eb = "G3+Bb3+Eb4";
    private const string Cm = "G3+C4+Eb4";
    private const string D = "F#3+A3+D4";

    /// <summary>
    /// Twelve steps are four beats of three steps, so this number must agree with StepsPerBeat
    /// below and with each bar string. The build keeps its default of 4 bars, giving 8 * 4 + 4 = 36
    /// bars.
    /// </summary>
    private static readonly Arrangement Form = new(12);

    /// <summary>
    /// Needs eight bars of exactly 12 steps; one step more or less would shift the tune against the
    /// other tracks.
    /// </summary>
    private static readonly string[] Lead =
    [
        "G4 . Bb4 D5 . G5 F5 . D5 Bb4 . G4",
        "A4 - - Bb4 . A4 G4 - - . . D4",
        "Eb5 . D5 Bb4 . G4 Bb4 . D5 Eb5 - .",
        "G5 - - F5 . Eb5 D5 - - . . .",
        "C5 . Eb5 G5 . Eb5 C5 . Eb5 G5 - .",
        "F#5 - - A5 - - F#5 . D5 A4 . .",
        "G5 . F5 D5 . Bb4 G4 . Bb4 D5 . F5",
        "F#5 - - - - - D5 . C5 A4 . F#4",
    ];

    private static readonly string[] SecondTheme =
    [
        "C5 . . Eb5 . . G5 - - Eb5 . C5",
        "Bb4 - - C5 . . Eb5 . F5 G5 - .",
        "D5 . . Bb4 . . G4 - - Bb4 . D5",
        "G5 - - - - - F5 . D5 Bb4 . .",
        "Eb5 . G5 Bb5 - - G5 . Eb5 Bb4 . .",
        "A4 - - D5 . F#5 A5 - - F#5 . D5",
        "G5 . F5 D5 . Bb4 G4 . Bb4 D5 . G5",
        "F#5 - - - - - A5 . F#5 D5 . A4",
    ];

    /// <summary>
    /// Three tracks share the Lead tune: the first rests in the second phrase, where the next plays
    /// it 12 semitones lower at the same gain, and the last doubles the final phrase 12 semitones
    /// higher at a third of the gain. The hi-hat passes no fill, so it keeps cycling where kick and
    /// clap break into theirs.
    /// </summary>
    public static Song Song() =>
        new(
            140f,
            new Track(Instrument.Kick(), Form.Drums(["x . . . . . x . . . . .", "x . . . . x x . . . . ."], ["x . . . . . . . . . . ."], "x . . x . . x . x x x x")) { Gain = 0.9f },
            new Track(MusicInstruments.Clap(), Form.Drums([". . . x . . . . . x . .", ". . . x . . . . o x . o"], [". . . x . . . . . x . ."], ". . . x . . x x o x x x")) { Gain = 0.8f, ReverbSend = 0.3f },
            new Track(Instrument.HiHat(), Form.Drums(["x . o x . o x . o x . o"], ["x . . x . . x . . x . ."])) { Gain = 0.45f },
            new Track(
                Instrument.Bass(),
                Form.Backing(
                    [
                        Boogie("G1", "Bb1", "D2", "E2", "F2"), Boogie("G1", "Bb1", "D2", "E2", "F2"),
                        Boogie("Eb1", "G1", "Bb1", "C2", "Db2"), Boogie("Eb1", "G1", "Bb1", "C2", "Db2"),
                        Boogie("C2", "Eb2", "G2", "A2", "Bb2"), Boogie("D2", "F#2", "A2", "B2", "C3"),
                        Boogie("G1", "Bb1", "D2", "E2", "F2"), Boogie("D2", "F#2", "A2", "B2", "C3"),
                    ],
                    [
                        Boogie("C2", "Eb2", "G2", "A2", "Bb2"), Boogie("C2", "Eb2", "G2", "A2", "Bb2"),
                        Boogie("G1", "Bb1", "D2", "E2", "F2"), Boogie("G1", "Bb1", "D2", "E2", "F2"),
                        Boogie("Eb1", "G1", "Bb1", "C2", "Db2"), Boogie("D2", "F#2", "A2", "B2", "C3"),
                        Boogie("G1", "Bb1", "D2", "E2", "F2"), Boogie("D2", "F#2", "A2", "B2", "C3"),
                    ])) { Gain = 0.85f },
            new Track(
                Instrument.Pluck(),
                Form.Backing(
                    [Stabs(Gm), Stabs(Gm), Stabs(Eb), Stabs(Eb), Stabs(Cm), Stabs(D), Stabs(Gm), Stabs(D)],
                    [Stabs(Cm), Stabs(Cm), Stabs(Gm), Stabs(Gm), Stabs(Eb), Stabs(D), Stabs(Gm), Stabs(D)])) { Gain = 0.55f, ReverbSend = 0.3f },
            new Track(Instrument.Lead(0.125f), Form.Lead(Lead, SecondTheme)) { Gain = 0.75f, EchoSend = 0.25f, ReverbSend = 0.2f },
            new Track(Instrument.Lead(0.125f), Form.SecondPhraseOnly(Lead)) { Gain = 0.75f, EchoSend = 0.25f, ReverbSend = 0.2f, Transpose = -12 },
            new Track(Instrument.Lead(0.25f), Form.LastPhraseOnly(Lead)) { Gain = 0.25f, EchoSend = 0.25f, ReverbSend = 0.3f, Transpose = 12 })
        {
            // 36 bars of 12 steps are 432 steps, or 144 beats: about 62 seconds at this tempo.
            StepsPerBeat = 3,
            EchoSteps = 2f,
            EchoFeedback = 0.3f,
            RoomSize = 0.45f,
        };

    // Root, third, fifth, sixth, flat seventh and back down, in swung eighths.
    private static string Boogie(string root, string third, string fifth, string sixth, string seventh) =>
        $"{root} . {third} {fifth} . {sixth} {seventh} . {sixth} {fifth} . {third}";

    /// <summary>
    /// Strikes the third step of each beat (2, 5, 8 and 11, counting from 0), where Boogie also has
    /// a note, and leaves the beat itself to the bass.
    /// </summary>
    private static string Stabs(string chord) => $". . {chord} . . {chord} . . {chord} . . {chord}";
}
