using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;

namespace Clatterfront.TestKit;

/// <summary>
/// One level on a headless host with the whole game behind it: the rows of a level in the level character
/// format (row 0 the lowest row of the world) are handed over as a test-played editor level, the
/// "Gameplay" scene is opened on them, and the test steps fixed steps, holds keys and taps widgets.
/// </summary>
public sealed class LevelWorld : IDisposable
{
    /// <summary>One fixed step of the physics clock; <see cref="Step"/> advances whole steps of it.</summary>
    public const float FixedStep = 0.02f;

    private LevelWorld(GameWorld game, IReadOnlyList<string> rows)
    {
        Game = game;
        Rows = rows;
    }

    public GameWorld Game { get; }

    public Host Host => Game.Host;

    public GlobalCommons Commons => Game.Commons;

    public IReadOnlyList<string> Rows { get; }

    public ScriptedInputSource Keys => Host.Input().Scripted;

    /// <summary>Starts the game, hands <paramref name="rows"/> over as the level to play and opens "Gameplay" on them.</summary>
    /// <remarks>With <paramref name="selectedLevel"/> the level of that number is played (a campaign level in
    /// RegularLevel mode, where the rows are not used) and the balance follows it.</remarks>
    public static LevelWorld Build(IReadOnlyList<string> rows, GlobalCommons.GameplayModes mode = GlobalCommons.GameplayModes.EditorLevel,
        int tilesType = 0, ulong seed = 5, int? selectedLevel = null)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var game = new GameWorld(seed).Start();
        var world = new LevelWorld(game, rows);
        try
        {
            game.SettleIn(Scenes.scene_mainmenu);
            var commons = game.Commons;
            commons.gameplayMode = mode;
            if (selectedLevel is { } level)
            {
                commons.globalGameStats.TutorialCompleted = true;
                commons.ActualSelectedLevel = level;
            }

            commons.EditorLevel.LevelToWorkWith = [.. rows];
            commons.EditorLevel.LevelToWorkWithTilesType = tilesType;
            game.Host.Scenes.LoadNow(Scenes.scene_gameplay);
            game.Frames(2);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>Advances <paramref name="fixedSteps"/> fixed steps, one frame per step.</summary>
    public void Step(int fixedSteps = 1) => Host.StepFrames(fixedSteps, FixedStep);

    /// <summary>Advances whole fixed steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FixedStep));

    /// <summary>Holds <paramref name="key"/> down for <paramref name="fixedSteps"/> steps, then lets it go.</summary>
    public void Hold(Key key, int fixedSteps)
    {
        Keys.Press(key);
        try
        {
            Step(fixedSteps);
        }
        finally
        {
            Keys.Release(key);
        }
    }

    /// <summary>Holds every key in <paramref name="keys"/> together for <paramref name="fixedSteps"/> steps.</summary>
    public void Hold(IEnumerable<Key> keys, int fixedSteps)
    {
        var held = keys.ToList();
        held.ForEach(Keys.Press);
        try
        {
            Step(fixedSteps);
        }
        finally
        {
            held.ForEach(Keys.Release);
        }
    }

    /// <summary>Taps the named widget of the level's interface; a missing widget fails, naming it.</summary>
    public void Tap(string widget) => Game.Click(widget);

    public void Dispose() => Game.Dispose();
}
