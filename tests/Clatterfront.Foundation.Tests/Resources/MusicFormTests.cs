using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Game.Resources;
using Clatterfront.Game.Resources.Music;

namespace Clatterfront.Foundation.Tests.Resources;

/// <summary>The looping tracks run over a minute before they come round, and never sooner.</summary>
public class MusicFormTests
{
    /// <summary>Each loop's path, its score, and how many bars and seconds it runs before it repeats.</summary>
    public static TheoryData<string, int, float> Loops => new()
    {
        { "Music/menus/menus_catface", 36, 74.48f },
        { "Music/menus/menus_swingbitbrawl", 36, 61.71f },
        { "Music/ingame/ingame_surface", 36, 61.71f },
        { "Music/ingame/ingame_backbonebreaks", 40, 64.00f },
        { "Music/ingame/ingame_everybodybounce", 36, 68.57f },
    };

    private static Song ScoreOf(string path) => path switch
    {
        "Music/menus/menus_catface" => MenusCatface.Song(),
        "Music/menus/menus_swingbitbrawl" => MenusSwingBitBrawl.Song(),
        "Music/ingame/ingame_surface" => IngameSurface.Song(),
        "Music/ingame/ingame_backbonebreaks" => IngameBackboneBreaks.Song(),
        "Music/ingame/ingame_everybodybounce" => IngameEverybodyBounce.Song(),
        _ => throw new ArgumentException(path),
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void ALoopRunsItsWholeFormBeforeItRepeats(string path, int bars, float seconds)
    {
        var score = ScoreOf(path);
        var stepsPerBar = score.StepsPerBeat * 4;
        Assert.Equal(bars * stepsPerBar, score.Steps);
        Assert.Equal(seconds, score.LengthSeconds, 0.01f);
        // Every part is written over the whole form: a shorter one would come round early, out of step.
        Assert.All(score.Tracks, t => Assert.Equal(score.Steps, t.Steps));

        var clip = SoundLibrary.Load(path)!;
        Assert.Equal(seconds, clip.Length, 0.01f);
        var samples = clip.Samples.Select(s => s / 32768f).ToArray();
        Assert.Equal(bars, ShortestRepeatInBars(samples, bars));
    }

    [Fact]
    public void TheRepeatCheckFindsAPhrasePlayedTwice()
    {
        var phrase = new[] { "C4 . E4 . G4 . C5 . B4 . G4 . E4 . D4 .", "F4 . A4 . C5 . A4 . G4 - - - . . . ." };
        var twice = new Song(120f, new Track(Instrument.Lead(), [.. phrase, .. phrase]), new Track(Instrument.Kick(), "x . . . x . . . x . . . x . . ."));
        Assert.Equal(2, ShortestRepeatInBars(twice.Render(5), 4));
    }

    /// <summary>The fewest whole bars after which the loop sounds as it did (its difference from itself moved on by
    /// them under a fifth of its level); the loop's own length when no shorter shift does.</summary>
    private static int ShortestRepeatInBars(float[] loop, int bars)
    {
        var barFrames = loop.Length / (double)bars;
        var level = Mixer.Rms(loop);
        for (var shift = 1; shift < bars; shift++)
        {
            var offset = (int)Math.Round(shift * barFrames);
            double sum = 0;
            for (var i = 0; i < loop.Length; i++)
            {
                var d = loop[i] - loop[(i + offset) % loop.Length];
                sum += d * (double)d;
            }

            if (Math.Sqrt(sum / loop.Length) < 0.2 * level)
            {
                return shift;
            }
        }

        return bars;
    }
}
