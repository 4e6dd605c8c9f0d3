using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

public static class StringUtils
{
    /// <summary>Swaps two randomly drawn positions 2 × length times.</summary>
    public static string ScrambleString(string input)
    {
        if (input.Length == 0)
        {
            return input;
        }

        var chars = input.ToCharArray();
        var random = Host.Current.Random;
        for (var i = 0; i < chars.Length * 2; i++)
        {
            var a = (int)(random.NextUInt() % (uint)chars.Length);
            var b = (int)(random.NextUInt() % (uint)chars.Length);
            (chars[a], chars[b]) = (chars[b], chars[a]);
        }

        return new string(chars);
    }

    /// <summary>
    /// Text from outside the game made fit to show: control characters removed (line breaks too unless
    /// <paramref name="keepLineBreaks"/>), then cut to <paramref name="maxLength"/> UTF-16 units without splitting
    /// a surrogate pair. Null gives "".
    /// </summary>
    public static string ForDisplay(string? text, int maxLength, bool keepLineBreaks = false)
    {
        if (string.IsNullOrEmpty(text) || maxLength <= 0)
        {
            return "";
        }

        var kept = new System.Text.StringBuilder(Math.Min(text.Length, maxLength));
        foreach (var c in text)
        {
            if (kept.Length >= maxLength)
            {
                break;
            }

            if (!char.IsControl(c) || (keepLineBreaks && c == '\n'))
            {
                kept.Append(c);
            }
        }

        if (kept.Length > 0 && char.IsHighSurrogate(kept[^1]))
        {
            kept.Length--;
        }

        return kept.ToString();
    }
}
