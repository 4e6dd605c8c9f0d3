using System.Globalization;

namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>One note of a pattern: the step it starts on, its steps held, MIDI notes (a chord has several; a
/// drum hit has none) and velocity 0-1.</summary>
public readonly record struct PatternNote(int Step, int Steps, IReadOnlyList<int> Notes, float Velocity);

/// <summary>
/// A bar or more of one track, written as steps separated by spaces: a note ("C3", "F#2", "Bb4"), a chord
/// ("A3+C4+E4"), a drum hit ("x" full, "o" soft), "." for a rest and "-" to hold the note before one step
/// longer. Example bass line: "A1 - . A1 . A2 A1 . G1 - . G1 . G2 E1 .".
/// </summary>
public sealed class Pattern
{
    private Pattern(IReadOnlyList<PatternNote> notes, int steps)
    {
        Notes = notes;
        Steps = steps;
    }

    public IReadOnlyList<PatternNote> Notes { get; }

    public int Steps { get; }

    public static Pattern Parse(string text)
    {
        var tokens = text.Split((char[])[' ', '\t', '\n', '\r', '|'], StringSplitOptions.RemoveEmptyEntries);
        var notes = new List<PatternNote>();
        for (var step = 0; step < tokens.Length; step++)
        {
            var token = tokens[step];
            switch (token)
            {
                case ".":
                    continue;
                case "-":
                    if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == step)
                    {
                        notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                    }

                    continue;
                case "x":
                case "X":
                    notes.Add(new PatternNote(step, 1, [], 1f));
                    continue;
                case "o":
                    notes.Add(new PatternNote(step, 1, [], 0.55f));
                    continue;
            }

            var chord = token.Split('+').Select(ParseNote).ToArray();
            notes.Add(new PatternNote(step, 1, chord, 1f));
        }

        return new Pattern(notes, tokens.Length);
    }

    /// <summary>MIDI number of a note name: letter, optional # or b, octave (C4 = 60, A4 = 69).</summary>
    public static int ParseNote(string name)
    {
        if (name.Length < 2)
        {
            throw new FormatException($"not a note: \"{name}\"");
        }

        var semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"not a note: \"{name}\""),
        };
        var rest = name[1..];
        if (rest.StartsWith('#'))
        {
            semitone++;
            rest = rest[1..];
        }
        else if (rest.StartsWith('b'))
        {
            semitone--;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"not a note: \"{name}\"");
        }

        return (octave + 1) * 12 + semitone;
    }
}
