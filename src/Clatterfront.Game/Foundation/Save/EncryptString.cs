using System.Security.Cryptography;
using System.Text;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The text cipher of the save and of the money values held in memory: DES-CBC with PKCS#7 padding over
/// the text's UTF-16LE bytes, Base64 out. Deterministic on purpose: the save finds a key by enciphering
/// its plain name.
/// </summary>
public static class EncryptString
{
    private const int BlockBytes = 8;

    private static CipherSettings _settings = CipherSettings.Default;
    private static byte[] key = [];
    private static byte[] iv = [];
    private static bool isInitialized;
    private static DES? _des;

    // Seeds changed for one host must never encipher the next host's saves.
    static EncryptString() => Engine.Core.StaticState.Register(static () => Settings = CipherSettings.Default);

    /// <summary>The seeds in use. Set before the first cipher call of the run; a change rebuilds the key.</summary>
    public static CipherSettings Settings
    {
        get => _settings;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _settings = value;
            isInitialized = false;
        }
    }

    /// <summary>
    /// Loads the platform's cipher library on a worker thread, with a throwaway key: the first DES object of a process
    /// loads and sets up the native crypto library, tens of milliseconds that the window's start would otherwise wait
    /// for when the save is read. Nothing of this class is touched.
    /// </summary>
    public static void LoadLibraryAhead() => _ = Task.Run(static () =>
    {
        using var des = DES.Create();
        des.Key = [1, 2, 3, 4, 5, 6, 7, 8];
        _ = des.EncryptCbc(new byte[BlockBytes], new byte[BlockBytes], PaddingMode.None);
    });

    public static string Encrypt(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        DES des = Cipher();
        int plainLength = Encoding.Unicode.GetByteCount(plainText);
        Span<byte> plain = plainLength <= 512 ? stackalloc byte[plainLength] : new byte[plainLength];
        Encoding.Unicode.GetBytes(plainText, plain);
        // One whole-buffer transform per call; the DES object keeps only the key between calls.
        byte[] encrypted = des.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        return Convert.ToBase64String(encrypted);
    }

    /// <summary>Fails (FormatException, CryptographicException) on text that is not this cipher's output.</summary>
    public static string Decrypt(string cipherText)
    {
        ArgumentNullException.ThrowIfNull(cipherText);
        DES des = Cipher();
        byte[] encrypted = Convert.FromBase64String(cipherText);
        byte[] plain = des.DecryptCbc(encrypted, iv, PaddingMode.PKCS7);
        return Encoding.Unicode.GetString(plain);
    }

    internal static byte[] KeyBytes
    {
        get
        {
            Cipher();
            return (byte[])key.Clone();
        }
    }

    internal static byte[] VectorBytes
    {
        get
        {
            Cipher();
            return (byte[])iv.Clone();
        }
    }

    private static DES Cipher()
    {
        if (!isInitialized || _des is null)
        {
            Initialize();
        }

        return _des!;
    }

    private static void Initialize()
    {
        isInitialized = true;
        key = GetByteList(BlockBytes, _settings.KeySeed);
        iv = GetByteList(BlockBytes, _settings.VectorSeed);
        _des?.Dispose();
        _des = DES.Create();
        _des.Key = key;
    }

    /// <summary>length distinct bytes from a generator seeded with seed; the seeded Random is stable across runs.</summary>
    private static byte[] GetByteList(int length, int seed)
    {
        var generator = new Random(seed);
        var bytes = new List<byte>(length);
        while (bytes.Count < length)
        {
            byte next = (byte)generator.Next(0, 256);
            if (!bytes.Contains(next))
            {
                bytes.Add(next);
            }
        }

        return [.. bytes];
    }
}
