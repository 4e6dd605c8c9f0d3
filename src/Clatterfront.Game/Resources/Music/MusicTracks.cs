using Clatterfront.Engine.Audio.Synthesis;

namespace Clatterfront.Game.Resources.Music;

/// <summary>The five music loops and the two jingles, with the small helpers their scores share.</summary>
internal static class MusicTracks
{
    public static void Register(Action<string, SoundRecipe> add)
    {
        add("Music/menus/menus_catface", r => MenusCatface.Song().Render(r.NextUInt()));
        add("Music/menus/menus_swingbitbrawl", r => MenusSwingBitBrawl.Song().Render(r.NextUInt()));
        add("Music/ingame/ingame_surface", r => IngameSurface.Song().Render(r.NextUInt()));
        add("Music/ingame/ingame_backbonebreaks", r => IngameBackboneBreaks.Song().Render(r.NextUInt()));
        add("Music/ingame/ingame_everybodybounce", r => IngameEverybodyBounce.Song().Render(r.NextUInt()));
        add("Music/jingles/victory", r => Jingles.Finish(Jingles.Victory().Render(r.NextUInt()), Jingles.VictorySeconds));
        add("Music/jingles/loss", r => Jingles.Finish(Jingles.Loss().Render(r.NextUInt()), Jingles.LossSeconds));
    }

    /// <summary>A chord (or note) held for <paramref name="steps"/> steps.</summary>
    public static string Hold(string chord, int steps) => chord + string.Concat(Enumerable.Repeat(" -", steps - 1));

    /// <summary>A rest of <paramref name="steps"/> steps.</summary>
    public static string Rest(int steps) => string.Join(' ', Enumerable.Repeat(".", steps));

    public static string Repeat(string bar, int times) => string.Join(' ', Enumerable.Repeat(bar, times));

    /// <summary>A bar of 16 steps with the chord struck on the off-beat eighths (steps 2, 6, 10 and 14).</summary>
    public static string OffbeatStabs(string chord) => $". . {chord} . . . {chord} . . . {chord} . . . {chord} .";

    /// <summary><paramref name="bars"/> played in turn, round again, until <paramref name="count"/> bars are filled.</summary>
    public static string[] Cycle(int count, params string[] bars) => [.. Enumerable.Range(0, count).Select(i => bars[i % bars.Length])];

    /// <summary>The first <paramref name="steps"/> steps of <paramref name="patterns"/>, as one pattern.</summary>
    public static string Take(IEnumerable<string> patterns, int steps) =>
        string.Join(' ', patterns.SelectMany(p => p.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Take(steps));
}

/// <summary>
/// The shape every looping track takes, so that it runs over a minute before it comes round: its phrase (A, eight
/// bars), the phrase again with the lead an octave down and a fill at its end, a breakdown on new chords with its
/// own tune (B, eight bars, the drums thinned), the band building without the lead (the phrase's first bars, a roll
/// at the end), and the phrase once more with the lead doubled an octave up. Every track of a song is written out
/// over the whole of it, so none repeats short, and the last section runs into the first as the phrase always did.
/// </summary>
internal sealed class Arrangement(int stepsPerBar, int buildBars = 4)
{
    public const int PhraseBars = 8;

    public int Bars => PhraseBars * 4 + buildBars;

    /// <summary>A drum part: <paramref name="loop"/> (bars, cycled) through the phrases and the build, with
    /// <paramref name="fill"/> (when given) ending the second phrase and the build; <paramref name="breakdown"/>
    /// (cycled) in the breakdown.</summary>
    public string[] Drums(string[] loop, string[] breakdown, string? fill = null)
    {
        string[] Ending(int bars) => fill is null ? MusicTracks.Cycle(bars, loop) : [.. MusicTracks.Cycle(bars - 1, loop), fill];
        return [.. MusicTracks.Cycle(PhraseBars, loop), .. Ending(PhraseBars), .. MusicTracks.Cycle(PhraseBars, breakdown), .. Ending(buildBars), .. MusicTracks.Cycle(PhraseBars, loop)];
    }

    /// <summary>A backing part (bass, chords): the phrase's patterns, <paramref name="b"/> in the breakdown, and the
    /// phrase's first bars in the build.</summary>
    public string[] Backing(string[] a, string[] b) =>
        [.. a, .. a, .. b, MusicTracks.Take(a, buildBars * stepsPerBar), .. a];

    /// <summary>The lead: the phrase's tune, silent while its octave below has it, the breakdown's tune, silent in
    /// the build, the phrase's tune again.</summary>
    public string[] Lead(string[] a, string[] b) =>
        [.. a, Rest(PhraseBars), .. b, Rest(buildBars), .. a];

    /// <summary>The phrase's tune in the second phrase only (a track transposed an octave down).</summary>
    public string[] SecondPhraseOnly(string[] a) => [Rest(PhraseBars), .. a, Rest(PhraseBars * 2 + buildBars)];

    /// <summary>The phrase's tune in the last phrase only (a track doubling the lead an octave up).</summary>
    public string[] LastPhraseOnly(string[] a) => [Rest(PhraseBars * 3 + buildBars), .. a];

    /// <summary>A part heard in the phrases only: silent in the breakdown and the build.</summary>
    public string[] PhrasesOnly(string[] a) => [.. a, .. a, Rest(PhraseBars + buildBars), .. a];

    private string Rest(int bars) => MusicTracks.Rest(bars * stepsPerBar);
}
