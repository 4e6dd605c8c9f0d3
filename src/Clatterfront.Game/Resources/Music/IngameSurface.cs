/*
 * Assembles a level track from text patterns, one token per step and 16 steps a bar, with one
 * Track per part and Form arranging main and breakdown material. Drive writes the bass of the main
 * section and Held that of the breakdown, while Arp spreads a chord over a bar in both. Bass,
 * arpeggio, pad and lead each spell the same eight chords in their own text, so a change of
 * harmony has to be made in all of them at the same bar.
 */
using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Music;

/// <summary>"Surface": a driving level track in E minor at 140 beats a minute: four on the floor, a pumping
/// eighth-note bass, a sixteenth arpeggio and a lead that answers itself every two bars; its breakdown turns to the
/// relative major under long notes before the drive comes back.</summary>
internal static class IngameSurface
{
    private static readonly Arrangement Form = new(16);

    /// <summary>
    /// Bars follow the chords E minor, C, G, D, E minor, C, A minor and B. The closing bar's D#
    /// lies a semitone below E, which draws the ear back to the first bar.
    /// </summary>
    private static readonly string[] Lead =
    [
        "E5 . . B4 . . E5 . G5 . F#5 . E5 . D5 .",
        "E5 - - - . . . . . . G4 . A4 . B4 .",
        "D5 . . B4 . . D5 . G5 . F#5 . D5 . B4 .",
        "A4 - - - . . . . F#4 . A4 . D5 . F#5 .",
        "G5 . . F#5 . . E5 . B4 . . . E5 . G5 .",
        "A5 . . G5 . . E5 . C5 . . . E5 . G5 .",
        "A5 . . G5 . . E5 . C5 . E5 . A5 . G5 .",
        "F#5 - - - D#5 - - - B4 - - - . . . .",
    ];

    /// <summary>
    /// Long notes over C, G, D, E minor, A minor, C, D and B. The last bar again rests on B major
    /// with its D#, ready for the return to E minor.
    /// </summary>
    private static readonly string[] BreakdownLead =
    [
        "E5 - - - - - - - G5 - - - E5 - D5 -",
        "D5 - - - - - - - B4 - - - . . . .",
        "A4 - - - D5 - - - F#5 - - - A5 - - -",
        "G5 - - - - - - - F#5 - E5 - B4 - - -",
        "C5 - - - E5 - - - A5 - - - G5 - E5 -",
        "G5 - - - - - - - E5 - - - C5 - - -",
        "D5 - - - F#5 - - - A5 - - - F#5 - D5 -",
        "D#5 - - - - - - - F#5 - - - B5 - - -",
    ];

    /// <summary>
    /// The pad plays the first three notes of each arpeggio an octave lower, E3+G3+B3 under E4, G4,
    /// B4, so those two lists should be changed as a pair. The lead text serves three tracks: the
    /// tune, an octave-lower copy for the second phrase and a quiet octave-higher one for the last.
    /// Echo and room keep Song's own values, as none are given here.
    /// </summary>
    public static Song Song() =>
        new(
            140f,
            new Track(Instrument.Kick(), Form.Drums(["x . . . x . . . x . . . x . . .", "x . . . x . . . x . . . x . x x"], ["x . . . . . . . x . . . . . . ."], "x . . . x . . . x . x . x x x x")) { Gain = 1f },
            new Track(MusicInstruments.Clap(), Form.Drums([". . . . x . . . . . . . x . . ."], [". . . . . . . . . . . . . . . .", ". . . . . . . . . . . . x . . ."], ". . . . x . . . x . x . x x x x")) { Gain = 0.7f, ReverbSend = 0.25f },
            new Track(Instrument.HiHat(), Form.Drums(["o o x o o o x o o o x o o o x o"], ["o . x . o . x . o . x . o . x ."])) { Gain = 0.45f },
            new Track(Instrument.HiHat(open: true), Form.Drums([". . x . . . x . . . x . . . x ."], [". . . . . . . . . . . . . . x ."])) { Gain = 0.22f },
            new Track(
                Instrument.Bass(),
                Form.Backing(
                    [Drive("E2", "E3", "D2"), Drive("C2", "C3", "B1"), Drive("G1", "G2", "A1"), Drive("D2", "D3", "C#2"),
                        Drive("E2", "E3", "D2"), Drive("C2", "C3", "B1"), Drive("A1", "A2", "G1"), Drive("B1", "B2", "D#2")],
                    [Held("C2"), Held("G1"), Held("D2"), Held("E2"), Held("A1"), Held("C2"), Held("D2"), Held("B1")])) { Gain = 0.85f },
            new Track(
                Instrument.Pluck(),
                Form.Backing(
                    [Arp("E4", "G4", "B4", "E5"), Arp("E4", "G4", "C5", "E5"), Arp("D4", "G4", "B4", "D5"), Arp("D4", "F#4", "A4", "D5"),
                        Arp("E4", "G4", "B4", "E5"), Arp("E4", "G4", "C5", "E5"), Arp("E4", "A4", "C5", "E5"), Arp("D#4", "F#4", "B4", "D#5")],
                    [Arp("C4", "E4", "G4", "C5"), Arp("B3", "D4", "G4", "B4"), Arp("A3", "D4", "F#4", "A4"), Arp("B3", "E4", "G4", "B4"),
                        Arp("A3", "C4", "E4", "A4"), Arp("C4", "E4", "G4", "C5"), Arp("A3", "D4", "F#4", "A4"), Arp("B3", "D#4", "F#4", "B4")])) { Gain = 0.45f, EchoSend = 0.3f },
            new Track(
                Instrument.Pad(),
                Form.Backing(
                    [MusicTracks.Hold("E3+G3+B3", 16), MusicTracks.Hold("E3+G3+C4", 16), MusicTracks.Hold("D3+G3+B3", 16), MusicTracks.Hold("D3+F#3+A3", 16),
                        MusicTracks.Hold("E3+G3+B3", 16), MusicTracks.Hold("E3+G3+C4", 16), MusicTracks.Hold("E3+A3+C4", 16), MusicTracks.Hold("D#3+F#3+B3", 16)],
                    [MusicTracks.Hold("C3+E3+G3", 16), MusicTracks.Hold("B2+D3+G3", 16), MusicTracks.Hold("A2+D3+F#3", 16), MusicTracks.Hold("B2+E3+G3", 16),
                        MusicTracks.Hold("A2+C3+E3", 16), MusicTracks.Hold("C3+E3+G3", 16), MusicTracks.Hold("A2+D3+F#3", 16), MusicTracks.Hold("B2+D#3+F#3", 16)])) { Gain = 0.5f, ReverbSend = 0.6f },
            new Track(Instrument.Lead(), Form.Lead(Lead, BreakdownLead)) { Gain = 0.65f, EchoSend = 0.3f, ReverbSend = 0.2f },
            new Track(Instrument.Lead(), Form.SecondPhraseOnly(Lead)) { Gain = 0.65f, EchoSend = 0.3f, ReverbSend = 0.2f, Transpose = -12 },
            new Track(Instrument.Lead(), Form.LastPhraseOnly(Lead)) { Gain = 0.25f, EchoSend = 0.3f, ReverbSend = 0.3f, Transpose = 12 });

    /// <summary>
    /// Three times the four-step figure "root . root up", then the root and a passing note on step
    /// 15. That note prepares the next bar: D2 lies between E2 and the C2 that follows, and D#2 in
    /// bar eight is a semitone under the E2 of bar one. Changing a bar's root may therefore call
    /// for a new passing note in the bar before.
    /// </summary>
    private static string Drive(string root, string up, string passing) =>
        $"{root} . {root} {up} {root} . {root} {up} {root} . {root} {up} {root} . {passing} .";

    /// <summary>
    /// Two notes of 6 steps, each followed by 2 of rest, 16 in all; they start on steps 1 and 9,
    /// together with the breakdown's kick.
    /// </summary>
    private static string Held(string root) => MusicTracks.Hold(root, 6) + " . . " + MusicTracks.Hold(root, 6) + " . .";

    /// <summary>
    /// Expects the notes from low to high; the calls here give d as a's octave. The climb and fall
    /// "a b c d c b" takes 6 steps, so two rounds fill 12 and a shortened "a b c b" completes the
    /// 16. The low note thus lands on steps 1, 7 and 13, across the beat.
    /// </summary>
    private static string Arp(string a, string b, string c, string d) => $"{a} {b} {c} {d} {c} {b} {a} {b} {c} {d} {c} {b} {a} {b} {c} {b}";
}
