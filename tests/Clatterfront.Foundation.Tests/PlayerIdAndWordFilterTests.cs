/*
 * Pins down the shape of generated player ids and the matching and masking done by the word
 * filter. The id generator receives its random source as a function, so one test passes a seeded
 * Random and another a scripted queue of draws. The filter's word list is static and nullable, so
 * the tests that read it call FillProfanityList first.
 */
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public class PlayerIdAndWordFilterTests
{
    [Theory]
    [InlineData(DevicePlatform.Android, 'A')]
    [InlineData(DevicePlatform.IPhone, 'I')]
    [InlineData(DevicePlatform.Other, 'D')]
    public void IdsAreTenCharactersWithThePlatformLetterAndNeverAnO(DevicePlatform platform, char letter)
    {
        var random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            string id = PlayerIDGenerator.GenerateID(random.Next, platform);
            Assert.Equal(10, id.Length);
            Assert.Equal(letter, id[0]);
            Assert.DoesNotContain('O', id);
            Assert.All(id[1..], c => Assert.Contains(c, PlayerIDGenerator.IdCharacters));
        }
    }

    [Fact]
    public void AnIdThatSpellsAFilteredWordIsDrawnAgain()
    {
        WordFilter.FillProfanityList();
        // Only an entry of at most nine characters, all from the id alphabet, can turn up in the
        // drawn part of an id, so the scripted draw needs one of these.
        string word = WordFilter.FilteredWords!
            .Select(entry => entry.ToUpperInvariant())
            .First(entry => entry.Length <= 9 && entry.All(PlayerIDGenerator.IdCharacters.Contains));
        string firstDraw = word.PadRight(9, '1');
        string secondDraw = "234567892";
        // Each character becomes its index in the alphabet, which the fake source returns whatever
        // range it is asked for. Two ids need 18 draws, and a 19th would throw on the empty queue.
        var draws = new Queue<int>((firstDraw + secondDraw).Select(c => PlayerIDGenerator.IdCharacters.IndexOf(c)));

        string id = PlayerIDGenerator.GenerateID((min, max) => draws.Dequeue(), DevicePlatform.Android);

        Assert.Equal("A" + secondDraw, id);
        // An empty queue shows that the rejected id was replaced by nine new draws, not patched in
        // part.
        Assert.Empty(draws);
    }

    [Fact]
    public void TheFilterFindsAnEntryInCapitalsInsideALongerWord()
    {
        WordFilter.FillProfanityList();
        IReadOnlyList<string> list = WordFilter.FilteredWords!;
        Assert.All(list, entry => Assert.Equal(entry.ToLowerInvariant(), entry));
        Assert.Contains(list, entry => entry.Any(c => c is >= 'а' and <= 'я'));
        Assert.Equal(376, list.Count);
        Assert.Equal(124, list.Count(entry => entry.Contains(' ', StringComparison.Ordinal)));
        Assert.Equal(list.Count, list.Distinct().Count());
        // Entries are matched as patterns, so they must hold nothing a pattern would read as special.
        Assert.All(list, entry => Assert.True(entry.Length is > 0 and <= 27 && entry.All(c => char.IsLetter(c) || c == ' '), entry));

        string phrase = list.First(entry => entry.Contains(' ', StringComparison.Ordinal));
        Assert.True(WordFilter.ContainsProfanity("Well " + phrase.ToUpperInvariant() + "!"));

        string russian = list.First(entry => entry.Any(c => c is >= 'а' and <= 'я'));
        Assert.True(WordFilter.ContainsProfanity("xx" + list[0].ToUpperInvariant() + "yy"));
        Assert.True(WordFilter.ContainsProfanity("Ж" + russian.ToUpperInvariant()));
        Assert.False(WordFilter.ContainsProfanity("Clatterfront 2019"));
        // The same instance shows that the ContainsProfanity calls did not rebuild the list.
        Assert.Same(list, WordFilter.FilteredWords);
    }

    [Fact]
    public void FamilyFriendlyTextOverwritesEntriesAndStopsAtTwentyCharacters()
    {
        WordFilter.FillProfanityList();
        string entry = WordFilter.FilteredWords![0];
        Assert.Equal("ab" + new string('o', entry.Length) + "cd", WordFilter.ToFamilyFriendlyString("ab" + entry.ToUpperInvariant() + "cd"));
        // The cut falls after exactly 20 characters, so the space behind "Ivan" is kept.
        Assert.Equal("Tank commander Ivan ", WordFilter.ToFamilyFriendlyString("Tank commander Ivan the Brave"));
    }
}
