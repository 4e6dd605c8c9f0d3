using System.Globalization;

namespace Clatterfront.Game.Foundation;

/// <summary>Whole numbers held only as enciphered decimal text, deciphered for each read.</summary>
internal static class EncipheredNumber
{
    public static string Write(int value) => EncryptString.Encrypt(value.ToString(CultureInfo.InvariantCulture));

    public static int Read(string enciphered) =>
        int.Parse(EncryptString.Decrypt(enciphered), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>Adds and stops at the ends of the 32-bit range: a wrapped sum would turn a fortune into a debt.</summary>
    public static string Add(string enciphered, int amount) =>
        Write((int)Math.Clamp((long)Read(enciphered) + amount, int.MinValue, int.MaxValue));
}
