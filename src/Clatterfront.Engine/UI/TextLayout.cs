using FontStashSharp;

namespace Clatterfront.Engine.UI;

/// <summary>Text broken into lines for a width: explicit line breaks first, then word wrapping, then
/// character breaks for a word wider than the whole line. Widths are in font pixels of the given font.</summary>
public sealed class TextLayout
{
    private TextLayout(List<(string Line, float Width)> lines, float lineHeight, bool brokeWord)
    {
        Lines = lines;
        LineHeight = lineHeight;
        BrokeWord = brokeWord;
    }

    /// <summary>True when some word was wider than the line and had to be broken between characters.</summary>
    public bool BrokeWord { get; }

    public IReadOnlyList<(string Line, float Width)> Lines { get; }

    public float LineHeight { get; }

    public float Width
    {
        get
        {
            var w = 0f;
            foreach (var (_, lw) in Lines)
            {
                w = MathF.Max(w, lw);
            }

            return w;
        }
    }

    public float Height => Lines.Count * LineHeight;

    /// <summary>Lays <paramref name="text"/> out; <paramref name="wrapWidth"/> null or not positive means no wrapping.</summary>
    public static TextLayout Build(SpriteFontBase font, string text, float? wrapWidth, float lineSpacing = 1f)
    {
        var lines = new List<(string, float)>();
        var lineHeight = font.LineHeight * lineSpacing;
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
        var brokeWord = false;
        foreach (var paragraph in paragraphs)
        {
            if (wrapWidth is not { } max || max <= 0f)
            {
                lines.Add((paragraph, Measure(font, paragraph)));
                continue;
            }

            brokeWord |= Wrap(font, paragraph, max, lines);
        }

        return new TextLayout(lines, lineHeight, brokeWord);
    }

    private static bool Wrap(SpriteFontBase font, string paragraph, float max, List<(string, float)> lines)
    {
        if (paragraph.Length == 0)
        {
            lines.Add((string.Empty, 0f));
            return false;
        }

        var broke = false;

        var words = paragraph.Split(' ');
        var current = string.Empty;
        foreach (var word in words)
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (Measure(font, candidate) <= max)
            {
                current = candidate;
                continue;
            }

            if (current.Length > 0)
            {
                lines.Add((current, Measure(font, current)));
                current = string.Empty;
            }

            // A word longer than the line is broken between characters.
            var rest = word;
            while (rest.Length > 0 && Measure(font, rest) > max)
            {
                var take = 1;
                while (take < rest.Length && Measure(font, rest[..(take + 1)]) <= max)
                {
                    take++;
                }

                lines.Add((rest[..take], Measure(font, rest[..take])));
                rest = rest[take..];
                broke = true;
            }

            current = rest;
        }

        lines.Add((current, Measure(font, current)));
        return broke;
    }

    private static float Measure(SpriteFontBase font, string s) => s.Length == 0 ? 0f : font.MeasureString(s).X;
}
