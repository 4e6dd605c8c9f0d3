using System.Globalization;

namespace Clatterfront.Game.Foundation;

/// <summary>Whole numbers held only as enciphered decimal text, deciphered for each read.</summary>
internal static class EncipheredNumber
{
    public static string Write(int value) => EncryptString.Encrypt(value.ToString(CultureInfo.InvariantCulture));

    public static int Read(string enciphered) =>
        int.Parse(EncryptString.Decrypt(enciphered), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>32-bit signed arithmetic, wrapping like the rest of the game's integer sums.</summary>
    public static string Add(string enciphered, int amount) => Write(unchecked(Read(enciphered) + amount));
}
