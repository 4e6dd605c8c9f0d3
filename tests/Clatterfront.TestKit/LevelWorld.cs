using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.TestKit;

/// <summary>
/// One level on a headless host with the whole game behind it: either rows in the level character format (row 0
/// the lowest row of the world), handed over the way their mode takes them, or a level of the built-in table.
/// The "Gameplay" scene is opened on it, and the test steps fixed steps, holds keys and taps widgets.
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

    /// <summary>The rows handed over; for a level of the table, the table's rows before the level changed them.</summary>
    public IReadOnlyList<string> Rows { get; }

    public ScriptedInputSource Keys => Host.Input().Scripted;

    /// <summary>The level's hub; fails once the level has been left.</summary>
    public GameplayCommons Hub => GameplayCommons.Instance ?? throw new InvalidOperationException("no level is running");

    /// <summary>The builder while it works; none once the level is built.</summary>
    public LevelBuilder? Builder => Host.Scenes.FindFirstOfType<LevelBuilder>();

    public PlayersTankController Tank => Hub.playersTankController ?? throw new InvalidOperationException("the level has no tank yet");

    /// <summary>
    /// Starts the game, hands <paramref name="rows"/> over as the level to play and opens "Gameplay" on them: as the
    /// edited level (EditorLevel), the shared level (CustomLevel), or in place of campaign level 1 (RegularLevel, the
    /// way the built-in levels come, past the outside check).
    /// </summary>
    /// <param name="throughLoadingScreen">Come the player's way, through the loading screen and its wait (which lays
    /// the level out ahead), instead of opening "Gameplay" at once.</param>
    public static LevelWorld Build(IReadOnlyList<string> rows, GlobalCommons.GameplayModes mode = GlobalCommons.GameplayModes.EditorLevel,
        int tilesType = 0, ulong seed = 5, bool throughLoadingScreen = false)
    {
        ArgumentNullException.ThrowIfNull(rows);
        return Open(seed, rows, null, throughLoadingScreen, FixedStep, commons =>
        {
            commons.gameplayMode = mode;
            switch (mode)
            {
                case GlobalCommons.GameplayModes.CustomLevel:
                    LevelEditorController.LoadedCustomLevel = [.. rows];
                    LevelEditorController.LoadedCustomLevelTilesType = (TileMap.TilesType)tilesType;
                    break;
                case GlobalCommons.GameplayModes.RegularLevel:
                    var level = commons.levelsContainer.GetLevelByIndex(0);
                    level.Clear();
                    level.AddRange(rows);
                    commons.ActualSelectedLevel = 1;
                    break;
                default:
                    commons.EditorLevel.LevelToWorkWith = [.. rows];
                    commons.EditorLevel.LevelToWorkWithTilesType = tilesType;
                    break;
            }
        });
    }

    /// <summary>Starts the game and opens "Gameplay" on a level of its own: campaign level <paramref name="level"/>,
    /// the tutorial, the survival arena or a new random arena;
    /// <paramref name="onHost"/> runs on the new host before the game starts (to put in an audio backend of its own).</summary>
    /// <param name="firstFrames">The length of each of the level's first two frames, a fixed step unless the test
    /// wants them as long as a loaded machine draws them.</param>
    public static LevelWorld Play(GlobalCommons.GameplayModes mode, int level = 1, ulong seed = 5, int levelsCompleted = 0,
        Action? beforeLoad = null, Action<Host>? onHost = null, bool throughLoadingScreen = false, float firstFrames = FixedStep) =>
        Open(seed, [], onHost, throughLoadingScreen, firstFrames, commons =>
        {
            beforeLoad?.Invoke();
            commons.gameplayMode = mode;
            commons.ActualSelectedLevel = level;
            commons.globalGameStats.LevelsCompleted = levelsCompleted;
        });

    /// <summary>Advances <paramref name="fixedSteps"/> fixed steps, one frame per step.</summary>
    public void Step(int fixedSteps = 1) => Host.StepFrames(fixedSteps, FixedStep);

    /// <summary>Advances whole fixed steps until <paramref name="seconds"/> of game time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FixedStep));

    /// <summary>Steps until the builder has finished every phase.</summary>
    public void StepUntilBuilt(int maxSteps = 500) =>
        Host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true }, maxSteps, FixedStep);

    /// <summary>Every live component of the kind in the level.</summary>
    public List<T> All<T>()
        where T : Component => Host.Scenes.FindAllOfType<T>();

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

    private static LevelWorld Open(ulong seed, IReadOnlyList<string> rows, Action<Host>? onHost, bool throughLoadingScreen, float firstFrames,
        Action<GlobalCommons> handOver)
    {
        var game = new GameWorld(seed);
        onHost?.Invoke(game.Host);
        game.Start();
        var world = new LevelWorld(game, rows);
        try
        {
            game.SettleIn(Scenes.scene_mainmenu);
            handOver(game.Commons);
            if (throughLoadingScreen)
            {
                game.Host.Scenes.LoadNow(Scenes.scene_loading);
                game.Host.StepUntil(() => game.Host.Scenes.ActiveSceneName == Scenes.scene_gameplay, 1000, FixedStep);
            }
            else
            {
                game.Host.Scenes.LoadNow(Scenes.scene_gameplay);
            }

            game.Host.StepFrames(2, firstFrames);
            return world;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }
}
