namespace Clatterfront.Game.Foundation.Phrases;

// Placeholder until the German phrases are written: mirrors English so the tables stay consistent.
internal static class PhrasesGerman
{
    public static OrderedDictionary<string, string> Build() => new(PhrasesEnglish.Build());
}
