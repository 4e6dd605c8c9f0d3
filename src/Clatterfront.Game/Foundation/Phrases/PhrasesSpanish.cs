namespace Clatterfront.Game.Foundation.Phrases;

// Placeholder until the Spanish phrases are written: mirrors English so the tables stay consistent.
internal static class PhrasesSpanish
{
    public static OrderedDictionary<string, string> Build() => new(PhrasesEnglish.Build());
}
