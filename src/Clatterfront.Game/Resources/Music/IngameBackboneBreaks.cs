/*
 * Writes a level track as text patterns and assembles them into a Song, one Track per part. A
 * pattern is a row of space-separated tokens, one per step, with 16 steps to a bar. Form, the
 * shared Arrangement, lays the main and breakdown patterns out over the track, while Break and
 * Held write the bass bars for the two sections. Melody, bass and pad are separate texts that meet
 * only by position, so their bars have to agree in number and harmony.
 */
using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Music;

/// <summary>"Backbone Breaks": a breakbeat level track in A minor at 150 beats a minute, with a syncopated bass
/// and a pentatonic riff; its breakdown walks F, C, G and A minor over a half-time beat, and it builds back for
/// eight bars.</summary>
internal static class IngameBackboneBreaks
{
    private static readonly Arrangement Form = new(16, buildBars: 8);

    /// <summary>
    /// Eight bars of 16 tokens; a dash holds the note before it. The last bar spells E major (G#,
    /// E, B), whose G# pulls back to the A that opens the first.
    /// </summary>
    private static readonly string[] Lead =
    [
        "A4 . C5 . A4 . D5 . . C5 . A4 . G4 . .",
        "A4 . C5 . E5 . D5 C5 . A4 . . . . . .",
        "C5 . F5 . C5 . G5 . . F5 . C5 . A4 . .",
        "B4 . D5 . G5 - - . F5 . D5 . B4 . G4 .",
        "A4 . C5 . A4 . D5 . . C5 . A4 . G4 . .",
        "A4 . C5 . E5 . G5 . A5 - - . G5 . E5 .",
        "F5 . E5 . D5 . A4 . . D5 . F5 . A5 . .",
        "G#5 - - . E5 - - . B4 - - . G#4 . B4 .",
    ];

    /// <summary>
    /// Follows the breakdown's bass: F, C, G, A, F, G and then two bars of E, so the tension before
    /// the return lasts twice as long as in the main tune.
    /// </summary>
    private static readonly string[] BreakdownLead =
    [
        "A4 - - - C5 - - - F5 - - - E5 - C5 -",
        "E5 - - - - - - - G5 - - - E5 - - -",
        "D5 - - - B4 - - - G4 - - - B4 - D5 -",
        "C5 - - - - - - - E5 - - - A5 - - -",
        "A5 - - - G5 - - - F5 - - - C5 - - -",
        "D5 - - - - - - - B4 - - - D5 - G5 -",
        "G#5 - - - - - - - E5 - - - B4 - - -",
        "G#4 - - - B4 - - - E5 - - - G#5 - - -",
    ];

    /// <summary>
    /// Builds a new Song on each call. The pad's lengths add up to 128 steps, eight bars, in both
    /// sections, with 32 covering two bars on one chord. The lead text is used three times: as the
    /// tune, an octave lower for the second phrase, and softly an octave higher for the last, so an
    /// edit to Lead changes all three.
    /// </summary>
    public static Song Song() =>
        new(
            150f,
            new Track(
                Instrument.Kick(),
                Form.Drums(
                    ["x . . . . . . . . . x . . . . .", "x . . . . . . x . . x . . . . .", "x . . . . . . . . . x . . . . .", "x . . . . . . x . . x . . x . ."],
                    ["x . . . . . . . . . . . . . . .", "x . . . . . . . . . x . . . . ."],
                    "x . . . . . . x . . x . x x x x")) { Gain = 1f },
            new Track(
                Instrument.Snare(),
                Form.Drums(
                    [". . . . x . . o . o . . x . . .", ". . . . x . . o . o . . x . . .", ". . . . x . . o . o . . x . . .", ". . . . x . . o . o . . x o x x"],
                    [". . . . . . . . x . . . . . . .", ". . . . . . . . x . . . . . o ."],
                    "x . o . x . o . x o x o x x x x")) { Gain = 0.75f, ReverbSend = 0.25f },
            new Track(Instrument.HiHat(), Form.Drums(["x o x o x o x o x o x o x o x o"], ["x . o . x . o . x . o . x . o ."])) { Gain = 0.4f },
            new Track(
                Instrument.Bass(),
                Form.Backing(
                    [Break("A1", "A2", "G1"), Break("A1", "A2", "G1"), Break("F1", "F2", "E1"), Break("G1", "G2", "F#1"),
                        Break("A1", "A2", "G1"), Break("A1", "A2", "G1"), Break("D2", "D3", "C2"), Break("E1", "E2", "G#1")],
                    [Held("F1"), Held("C2"), Held("G1"), Held("A1"), Held("F1"), Held("G1"), Held("E1"), Held("E1")])) { Gain = 0.9f },
            new Track(
                Instrument.Pad(),
                Form.Backing(
                    [MusicTracks.Hold("A3+C4+E4", 32), MusicTracks.Hold("F3+A3+C4", 16), MusicTracks.Hold("G3+B3+D4", 16),
                        MusicTracks.Hold("A3+C4+E4", 32), MusicTracks.Hold("F3+A3+D4", 16), MusicTracks.Hold("E3+G#3+B3", 16)],
                    [MusicTracks.Hold("F3+A3+C4", 16), MusicTracks.Hold("E3+G3+C4", 16), MusicTracks.Hold("D3+G3+B3", 16), MusicTracks.Hold("E3+A3+C4", 16),
                        MusicTracks.Hold("F3+A3+C4", 16), MusicTracks.Hold("D3+G3+B3", 16), MusicTracks.Hold("E3+G#3+B3", 32)])) { Gain = 0.5f, ReverbSend = 0.5f },
            new Track(Instrument.Lead(0.25f), Form.Lead(Lead, BreakdownLead)) { Gain = 0.7f, EchoSend = 0.3f, ReverbSend = 0.2f },
            new Track(Instrument.Lead(0.25f), Form.SecondPhraseOnly(Lead)) { Gain = 0.7f, EchoSend = 0.3f, ReverbSend = 0.2f, Transpose = -12 },
            new Track(Instrument.Lead(0.25f), Form.LastPhraseOnly(Lead)) { Gain = 0.25f, EchoSend = 0.3f, ReverbSend = 0.3f, Transpose = 12 })
        {
            // Counted in steps: at 150 beats a minute and four steps a beat a step lasts 0.1
            // seconds, so this is 0.3 seconds.
            EchoSteps = 3f,
            EchoFeedback = 0.3f,
        };

    /// <summary>
    /// The notes fall on steps 1, 4, 7, 10, 13 and 16, three apart against a beat of four, and that
    /// makes the syncopation. The tokens must still add up to 16.
    /// </summary>
    private static string Break(string root, string up, string passing) =>
        $"{root} - . {root} . . {up} . . {root} . . {passing} - . {root}";

    /// <summary>
    /// One bar: 6 + 2 + 3 + 1 + 3 + 1 = 16 steps, with notes starting on steps 1, 9 and 13.
    /// </summary>
    private static string Held(string root) => MusicTracks.Hold(root, 6) + " . . " + MusicTracks.Hold(root, 3) + " . " + MusicTracks.Hold(root, 3) + " .";
}
