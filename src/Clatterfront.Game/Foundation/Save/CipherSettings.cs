namespace Clatterfront.Game.Foundation;

/// <summary>
/// The two seeds from which the text cipher draws its DES key and its CBC vector. Every save ever written
/// is enciphered under the bytes these defaults give, so the defaults must never change; another value only
/// makes sense for a build that reads no existing saves.
/// </summary>
public sealed record CipherSettings(int KeySeed = CipherSettings.DefaultKeySeed, int VectorSeed = CipherSettings.DefaultVectorSeed)
{
    public const int DefaultKeySeed = 730_412_917;
    public const int DefaultVectorSeed = 194_385_061;

    public static CipherSettings Default { get; } = new();
}
