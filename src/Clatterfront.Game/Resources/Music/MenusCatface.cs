/*
 * Builds a swung menu tune from text patterns of 12 steps a bar, three to each of four beats, so a
 * note on the third step of a beat sounds as a late off-beat. The chord constants feed Comp, which
 * sets them in the organ's rhythm, and Form arranges main and bridge material for each Track.
 * Lead, bass and organ follow the same eight-bar chord plan only by position, so they must be
 * changed together.
 */
using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Music;

/// <summary>"Catface": the first menu tune. A swung walk in F major at 116 beats a minute on a triplet grid
/// (three steps a beat, so every off-beat is late), with an organ comping the Charleston rhythm; its bridge goes
/// to B flat and back round through G7 and C7 over brushed drums.</summary>
internal static class MenusCatface
{
    /// <summary>
    /// Chord texts join notes with plus signs. The seven voicings stay between E3 and E4, so the
    /// organ hardly moves from one to the next: Fmaj7 to Dm7 only lowers the top note from E4 to
    /// D4. The bass supplies the low roots.
    /// </summary>
    private const string Fmaj7 = "F3+A3+C4+E4";
    private const string Dm7 = "F3+A3+C4+D4";
    private const string Bb = "F3+Bb3+D4";
    private const string C7 = "E3+G3+Bb3+C4";
    private const string F = "F3+A3+C4";
    private const string Gm = "G3+Bb3+D4";
    /// <summary>
    /// Has B natural where Gm and C7 have B flat; the lead's B4 and the bass's B2 in bar seven of
    /// the bridge match it.
    /// </summary>
    private const string G7 = "F3+G3+B3+D4";

    /// <summary>
    /// Twelve steps to a bar; this has to agree with the token count of the patterns and with
    /// StepsPerBeat below.
    /// </summary>
    private static readonly Arrangement Form = new(12);

    /// <summary>
    /// Bar seven carries two chords, B flat and then C7, so its notes change harmony halfway, at
    /// step 7.
    /// </summary>
    private static readonly string[] Lead =
    [
        "C5 . A4 C5 - - D5 . C5 A4 - .",
        "D5 . . F5 . E5 D5 - - . . A4",
        "Bb4 . D5 F5 - - G5 . F5 D5 - .",
        "E5 - - G5 - - . . E5 C5 . .",
        "C5 . A4 C5 - - D5 . C5 A4 - .",
        "D5 . . F5 . A5 G5 - F5 D5 - .",
        "F5 . D5 Bb4 - - G5 . E5 C5 - .",
        "F5 - - A4 . C5 F5 - - . . .",
    ];

    /// <summary>
    /// Ends on E, G and B flat, notes of C7, which resolves to the F chord that opens the main
    /// tune.
    /// </summary>
    private static readonly string[] BridgeLead =
    [
        "D5 . . F5 - - D5 . Bb4 . . .",
        "C5 - - A4 . . C5 . F5 - - .",
        "G5 . . F5 . . D5 - - Bb4 . .",
        "C5 - - - - - E5 . G5 Bb5 - .",
        "Bb5 - - A5 . G5 F5 - - D5 . .",
        "C5 . . F5 . A5 G5 - - F5 . .",
        "B4 . D5 F5 - - G5 . F5 D5 - .",
        "E5 - - - - - G5 - - Bb4 . .",
    ];

    /// <summary>
    /// The bass walks on steps 1, 4, 7 and 10 and adds a pickup on step 12, often a semitone from
    /// the next root, such as B1 before Bb1. Where a bar has two chord slots the organ skips Comp
    /// and spells two halves of 6 steps, as in bar seven with B flat and C7. The bell's own part
    /// rests 12 * 4 = 48 steps, then answers for four bars, and a second bell doubles the last
    /// phrase an octave up.
    /// </summary>
    public static Song Song() =>
        new(
            116f,
            new Track(
                Instrument.Kick(),
                Form.Drums(["x . . . . . x . . . . .", "x . . . . . x . . . . .", "x . . . . . x . . . . .", "x . . . . . x . . x . x"], ["x . . . . . . . . . . ."], "x . . . . . x . . x . x")) { Gain = 0.9f },
            new Track(
                Instrument.Snare(),
                Form.Drums([". . . x . . . . . x . .", ". . . x . . . . . x . .", ". . . x . . . . . x . .", ". . . x . . . . o x . o"], [". . . o . . . . . o . ."], ". . . x . . x o o x x x")) { Gain = 0.6f, ReverbSend = 0.3f },
            new Track(Instrument.HiHat(), Form.Drums(["x . . x . o x . . x . o"], ["o . . o . . o . . o . ."])) { Gain = 0.45f },
            new Track(
                Instrument.Bass(),
                Form.Backing(
                    [
                        "F2 . . A2 . . C3 . . A2 . E2",
                        "D2 . . F2 . . A2 . . C3 . B1",
                        "Bb1 . . D2 . . F2 . . D2 . B1",
                        "C2 . . E2 . . G2 . . Bb2 . E2",
                        "F2 . . A2 . . C3 . . A2 . E2",
                        "D2 . . F2 . . A2 . . C3 . B1",
                        "Bb1 . . D2 . . C2 . . E2 . E2",
                        "F2 . . C2 . . F2 . . C2 . E2",
                    ],
                    [
                        "Bb1 . . D2 . . F2 . . G2 . E2",
                        "F2 . . A2 . . C3 . . A2 . F#2",
                        "G2 . . Bb2 . . D3 . . Bb2 . B1",
                        "C2 . . E2 . . G2 . . Bb2 . A1",
                        "Bb1 . . D2 . . F2 . . D2 . E2",
                        "F2 . . A2 . . C3 . . A2 . F#2",
                        "G2 . . B2 . . D3 . . F2 . C#2",
                        "C2 . . E2 . . G2 . . Bb2 . E2",
                    ])) { Gain = 0.85f },
            new Track(
                MusicInstruments.Organ(),
                Form.Backing(
                    [Comp(Fmaj7), Comp(Dm7), Comp(Bb), Comp(C7), Comp(Fmaj7), Comp(Dm7), $"{Bb} - . . . {Bb} {C7} - . . . {C7}", Comp(Fmaj7)],
                    [Comp(Bb), Comp(F), Comp(Gm), Comp(C7), Comp(Bb), Comp(F), Comp(G7), $"{C7} - . . . {C7} {C7} - . . . {C7}"])) { Gain = 0.7f, ReverbSend = 0.4f },
            new Track(Instrument.Lead(0.3f), Form.Lead(Lead, BridgeLead)) { Gain = 0.7f, EchoSend = 0.3f, ReverbSend = 0.25f },
            new Track(Instrument.Lead(0.3f), Form.SecondPhraseOnly(Lead)) { Gain = 0.7f, EchoSend = 0.3f, ReverbSend = 0.25f, Transpose = -12 },
            new Track(MusicInstruments.Bell(), Form.LastPhraseOnly(Lead)) { Gain = 0.35f, EchoSend = 0.3f, ReverbSend = 0.3f, Transpose = 12 },
            new Track(
                MusicInstruments.Bell(),
                Form.PhrasesOnly(
                [
                    MusicTracks.Rest(12 * 4),
                    ". . . . . . A5 . . C6 . .",
                    ". . . . . . F5 . . A5 . .",
                    ". . . . . . D6 . . C6 . .",
                    ". . . . . . C6 . . A5 . .",
                ])) { Gain = 0.6f, EchoSend = 0.4f })
        {
            // Makes 12 steps equal four beats. At 116 beats a minute a step lasts about 0.17
            // seconds, so the three echo steps below come to one beat, about 0.52 seconds.
            StepsPerBeat = 3,
            EchoSteps = 3f,
            EchoFeedback = 0.3f,
            RoomSize = 0.5f,
        };

    // The Charleston: on the beat, then the late off-beat of beat two.
    private static string Comp(string chord) => $"{chord} - . . . {chord} . . . . . .";
}
