namespace Clatterfront.Game.Foundation;

/// <summary>Makes the ten-character player id: a platform letter and nine characters without the letter O.</summary>
public static class PlayerIDGenerator
{
    // No "O", so an id read aloud or typed into a support mail cannot confuse it with zero.
    public const string IdCharacters = "ABCDEFGHIJKLMNPQRSTUVWXYZ0123456789";
    public const int DrawnCharacters = 9;

    /// <param name="nextInt">Uniform whole number in [min, max), from a generator seeded by the caller.</param>
    public static string GenerateID(Func<int, int, int> nextInt, DevicePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(nextInt);
        char platformLetter = platform switch
        {
            DevicePlatform.IPhone => 'I',
            DevicePlatform.Android => 'A',
            _ => 'D',
        };

        Span<char> id = stackalloc char[DrawnCharacters + 1];
        while (true)
        {
            id[0] = platformLetter;
            for (int i = 1; i < id.Length; i++)
            {
                id[i] = IdCharacters[nextInt(0, IdCharacters.Length)];
            }

            string candidate = new(id);
            if (!WordFilter.ContainsProfanity(candidate))
            {
                return candidate;
            }
        }
    }
}
