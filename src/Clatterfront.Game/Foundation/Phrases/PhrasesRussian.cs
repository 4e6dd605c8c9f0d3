namespace Clatterfront.Game.Foundation.Phrases;

// Placeholder until the Russian phrases are written: mirrors English so the tables stay consistent.
internal static class PhrasesRussian
{
    public static OrderedDictionary<string, string> Build() => new(PhrasesEnglish.Build());
}
