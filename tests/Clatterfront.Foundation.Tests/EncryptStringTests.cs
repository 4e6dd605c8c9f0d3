/*
 * Pins down the string cipher by round trips, by output length and by the exact bytes that the
 * default seeds give. EncryptString keeps its settings in static state shared by the tests, so a
 * test that changes them must put the default back, or the pinned values no longer match.
 */
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public class EncryptStringTests
{
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-2147483648")]
    [InlineData("Größe ёжик ñandú 坦克 🚀")]
    public void DecryptUndoesEncrypt(string text) => Assert.Equal(text, EncryptString.Decrypt(EncryptString.Encrypt(text)));

    /// <summary>
    /// The lengths fit two bytes per character in 8-byte blocks with padding always added: "abc" is
    /// 6 bytes, so one block and 12 Base64 characters, while "abcd" fills 8 bytes exactly, still
    /// gains a second block and gives 24.
    /// </summary>
    [Theory]
    [InlineData("", 12)]
    [InlineData("0", 12)]
    [InlineData("abc", 12)]
    [InlineData("abcd", 24)]
    [InlineData("abcdefg", 24)]
    [InlineData("abcdefgh", 32)]
    public void CipherTextLengthFollowsTheBlockPadding(string text, int base64Length) =>
        Assert.Equal(base64Length, EncryptString.Encrypt(text).Length);

    // Every save ever written depends on these bytes: if this test fails, old saves no longer load.
    [Fact]
    public void TheDefaultSeedsGiveThePinnedKeyVectorAndCipherText()
    {
        Assert.Equal(CipherSettings.Default, EncryptString.Settings);
        Assert.Equal("6031D7195FB28402", Convert.ToHexString(EncryptString.KeyBytes));
        Assert.Equal("4AB2EFA3450465AF", Convert.ToHexString(EncryptString.VectorBytes));
        Assert.Equal("w2nG2bsvaGgyFuphXYterw==", EncryptString.Encrypt("money"));
        Assert.Equal("4oT2EY+HX2KCy2SqVIefQg==", EncryptString.Encrypt("1520"));
        // Equal text must give equal cipher text, with no random salt; GlobalGameStatsTests
        // compares enciphered scores on that basis.
        Assert.Equal(EncryptString.Encrypt("money"), EncryptString.Encrypt("money"));
    }

    [Fact]
    public void KeyAndVectorEachHoldEightDistinctBytes()
    {
        Assert.Equal(8, EncryptString.KeyBytes.Distinct().Count());
        Assert.Equal(8, EncryptString.VectorBytes.Distinct().Count());
    }

    [Fact]
    public void OtherSeedsGiveAnotherCipherAndTheDefaultComesBack()
    {
        string withDefault = EncryptString.Encrypt("money");
        try
        {
            EncryptString.Settings = new CipherSettings(KeySeed: 12345);
            Assert.NotEqual(withDefault, EncryptString.Encrypt("money"));
            Assert.Equal("money", EncryptString.Decrypt(EncryptString.Encrypt("money")));
        }
        finally
        {
            EncryptString.Settings = CipherSettings.Default;
        }

        Assert.Equal(withDefault, EncryptString.Encrypt("money"));
    }

    /// <summary>
    /// The second text is valid Base64 for 8 bytes, so it gets through the decoding and has to fail
    /// in the deciphering.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAAAAAAAAA=")]
    public void DecryptOfForeignTextFails(string text) =>
        Assert.ThrowsAny<Exception>(() => EncryptString.Decrypt(text));
}
