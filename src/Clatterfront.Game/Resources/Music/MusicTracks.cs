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
}
