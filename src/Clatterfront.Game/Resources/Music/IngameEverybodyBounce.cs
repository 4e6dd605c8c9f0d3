/*
 * Builds a level track from text patterns of 16 steps a bar, one Track per part. Form arranges
 * each part's main and breakdown patterns; the bass bars come from Bounce and the chord bars from
 * MusicTracks.OffbeatStabs. Nothing ties the parts together but their order: bar three of the
 * lead, the bass and the stabs must all suit the same chord. The main section moves through B, G,
 * D, A, B, G, E and F#, the breakdown through G, D, A, B, G, D, E and F#.
 */
using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Music;

/// <summary>"Everybody Bounce": a bouncy level track in B minor at 126 beats a minute: octave-jumping bass,
/// off-beat chord stabs and a staccato lead; its breakdown bounces on through G, D and A with a tune of its own.</summary>
internal static class IngameEverybodyBounce
{
    /// <summary>
    /// Sixteen steps to a bar, which the token count of each pattern bar below has to match.
    /// </summary>
    private static readonly Arrangement Form = new(16);

    /// <summary>
    /// Short notes with rests between them give the bounce; only bars four and eight hold notes
    /// with dashes. Bar eight spells F# major, and its A# leads back to B minor.
    /// </summary>
    private static readonly string[] Lead =
    [
        "F#5 . D5 . B4 . D5 . F#5 . . . E5 . D5 .",
        "D5 . B4 . G4 . B4 . D5 . . . E5 . D5 .",
        "A5 . F#5 . D5 . F#5 . A5 . . . B5 . A5 .",
        "G5 - - . F#5 . E5 . C#5 - - . . . . .",
        "F#5 . D5 . B4 . D5 . F#5 . . . E5 . D5 .",
        "G5 . F#5 . D5 . B4 . G5 . . . A5 . B5 .",
        "B5 . A5 . G5 . E5 . G5 . . . F#5 . E5 .",
        "F#5 - - - A#4 - - - C#5 - - - F#5 - . .",
    ];

    /// <summary>
    /// Eight bars again, one for each breakdown chord. It ends on the same F# major as the main
    /// tune, so either section can follow it smoothly.
    /// </summary>
    private static readonly string[] BreakdownLead =
    [
        "B5 . . . G5 . . . D5 . . . G5 . B5 .",
        "A5 . . . F#5 . . . D5 . . . . . . .",
        "E5 . . . A5 . . . C#6 . . . B5 . A5 .",
        "B5 - - - . . . . F#5 . D5 . B4 . . .",
        "D5 . G5 . B5 . G5 . D5 . G5 . B5 . . .",
        "A5 . F#5 . D5 . F#5 . A5 . . . F#5 . . .",
        "G5 . E5 . B4 . E5 . G5 . . . B5 . . .",
        "A#5 - - - F#5 - - - C#5 - - - F#5 - . .",
    ];

    /// <summary>
    /// The closed hi-hat leaves steps 3, 7, 11 and 15 empty in the main section and the open one
    /// plays exactly there, so the two must be edited together. The stabs use close voicings: from
    /// B3+D4+F#4 to B3+D4+G4 only the top note moves. The bell rests for 16 * 4 = 64 steps and then
    /// plays four bars, which makes a full eight and puts its notes over the chords B, G, E and F#.
    /// No echo or room values are set here, so Song's own apply.
    /// </summary>
    public static Song Song() =>
        new(
            126f,
            new Track(Instrument.Kick(), Form.Drums(["x . . . x . . . x . . . x . . ."], ["x . . . . . . . x . . . . . . ."], "x . . . x . . . x . x . x x x x")) { Gain = 1f },
            new Track(
                MusicInstruments.Clap(),
                Form.Drums([". . . . x . . . . . . . x . . .", ". . . . x . . . . . . . x . . o"], [". . . . . . . . . . . . x . . ."], ". . . . x . . . x . x . x x x x")) { Gain = 0.75f, ReverbSend = 0.3f },
            new Track(Instrument.HiHat(), Form.Drums(["o o . o o o . o o o . o o o . o"], ["o . . . o . . . o . . . o . . ."])) { Gain = 0.35f },
            new Track(Instrument.HiHat(open: true), Form.Drums([". . x . . . x . . . x . . . x ."], [". . x . . . x . . . x . . . x ."])) { Gain = 0.3f },
            new Track(
                Instrument.Bass(),
                Form.Backing(
                    [Bounce("B1", "B2"), Bounce("G1", "G2"), Bounce("D2", "D3"), Bounce("A1", "A2"),
                        Bounce("B1", "B2"), Bounce("G1", "G2"), Bounce("E2", "E3"), Bounce("F#1", "F#2")],
                    [Bounce("G1", "G2"), Bounce("D2", "D3"), Bounce("A1", "A2"), Bounce("B1", "B2"),
                        Bounce("G1", "G2"), Bounce("D2", "D3"), Bounce("E2", "E3"), Bounce("F#1", "F#2")])) { Gain = 0.85f },
            new Track(
                Instrument.Pluck(),
                Form.Backing(
                    [MusicTracks.OffbeatStabs("B3+D4+F#4"), MusicTracks.OffbeatStabs("B3+D4+G4"), MusicTracks.OffbeatStabs("A3+D4+F#4"), MusicTracks.OffbeatStabs("A3+C#4+E4"),
                        MusicTracks.OffbeatStabs("B3+D4+F#4"), MusicTracks.OffbeatStabs("B3+D4+G4"), MusicTracks.OffbeatStabs("B3+E4+G4"), MusicTracks.OffbeatStabs("A#3+C#4+F#4")],
                    [MusicTracks.OffbeatStabs("G3+B3+D4"), MusicTracks.OffbeatStabs("A3+D4+F#4"), MusicTracks.OffbeatStabs("A3+C#4+E4"), MusicTracks.OffbeatStabs("B3+D4+F#4"),
                        MusicTracks.OffbeatStabs("G3+B3+D4"), MusicTracks.OffbeatStabs("A3+D4+F#4"), MusicTracks.OffbeatStabs("G3+B3+E4"), MusicTracks.OffbeatStabs("A#3+C#4+F#4")])) { Gain = 0.6f, ReverbSend = 0.3f },
            new Track(Instrument.Lead(0.4f), Form.Lead(Lead, BreakdownLead)) { Gain = 0.65f, EchoSend = 0.3f, ReverbSend = 0.2f },
            new Track(Instrument.Lead(0.4f), Form.SecondPhraseOnly(Lead)) { Gain = 0.65f, EchoSend = 0.3f, ReverbSend = 0.2f, Transpose = -12 },
            new Track(Instrument.Lead(0.4f), Form.LastPhraseOnly(Lead)) { Gain = 0.22f, EchoSend = 0.3f, ReverbSend = 0.3f, Transpose = 12 },
            new Track(
                MusicInstruments.Bell(),
                Form.PhrasesOnly(
                [
                    MusicTracks.Rest(16 * 4),
                    "B5 . . . . . . . . . . . D6 . . .",
                    "G5 . . . . . . . . . . . B5 . . .",
                    "E6 . . . . . . . . . . . B5 . . .",
                    "C#6 . . . . . . . A#5 . . . . . . .",
                ])) { Gain = 0.5f, EchoSend = 0.4f });

    /// <summary>
    /// Root and octave alternate every second step, the octave landing between the beats. Step 16
    /// repeats the root where a rest would be, as a push into the next bar: Bounce("B1", "B2") ends
    /// "B1 . B2 B1".
    /// </summary>
    private static string Bounce(string root, string up) =>
        $"{root} . {up} . {root} . {up} . {root} . {up} . {root} . {up} {root}";
}
