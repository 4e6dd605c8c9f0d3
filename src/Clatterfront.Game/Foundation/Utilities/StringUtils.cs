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
}
