using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The part of the application object the foundation itself reads and writes: the mode and level being
/// played, the profile, the fader, the message queue and the save. The application object
/// (<c>GlobalCommons</c> in App/, beside the game's entry) derives from it and adds the services of the
/// subsystems above, so nothing in the foundation needs to know them.
/// </summary>
public abstract class ApplicationState : Component
{
    static ApplicationState() => StaticState.Register(static () =>
    {
        Current = null;
        RunningLevel = null;
    });

    /// <summary>Number of campaign levels in the level table; the balance factor is capped at it.</summary>
    public const int CampaignLevelsCount = 75;

    public enum GameplayModes
    {
        RegularLevel = 0,
        ArenaLevel = 1,
        SurvivalLevel = 2,
        TutorialLevel = 3,
        EditorLevel = 4,
        CustomLevel = 5,
    }

    public enum LevelResolution
    {
        Failed = 0,
        Completed = 1,
    }

    /// <summary>
    /// Runs <paramref name="action"/> at the end of the current frame; at once when no application object
    /// exists. Deferred tween completions and delayed calls go through here.
    /// </summary>
    public static void ProcessWithCoroutine(Action action)
    {
        if (Current is null || !Host.HasCurrent)
        {
            action();
            return;
        }

        Host.Current.RunAtEndOfFrame(action);
    }

    /// <summary>The live application object; tests set their own.</summary>
    public static ApplicationState? Current { get; set; }

    /// <summary>The level being played, while one runs; set by the level hub when it starts and cleared when it goes.</summary>
    public static IRunningLevel? RunningLevel { get; set; }

    public GlobalGameStats globalGameStats = null!;
    public GameplayModes gameplayMode = GameplayModes.RegularLevel;
    public LevelResolution lastLevelResolution = LevelResolution.Failed;
    public StateFaderController StateFaderController = null!;
    public MessagesController MessagesController = null!;

    /// <summary>The selected level number; written through <see cref="ActualSelectedLevel"/>, read directly
    /// by the spawners' weapon lists.</summary>
    public int SelectedLevel = -1;

    public int ActualSelectedLevel
    {
        get => SelectedLevel;
        set => SelectedLevel = value;
    }

    /// <summary>The selected level capped at the number of campaign levels; -1 while none was selected.</summary>
    public int SelectedLevelBalanceFactor => SelectedLevel < 0 ? -1 : Math.Min(SelectedLevel, CampaignLevelsCount);

    /// <summary>The editor's levels, which the save carries beside the profile; the application object supplies the editor's own.</summary>
    public IEditorLevelState EditorLevel { get; set; } = null!;

    /// <summary>The sound manager's two mute flags, which the save carries beside the profile.</summary>
    public ISoundMuteFlags SoundFlags { get; set; } = new SoundMuteFlags();

    /// <summary>
    /// The level table's editor-items tier (1 to 7) for a number of completed campaign levels; the load
    /// needs it before the level table service exists.
    /// </summary>
    public Func<int, int> EditorItemsLevelFor { get; set; } = _ => 1;

    /// <summary>The save file and its preference copy; set by the start-up before <see cref="LoadGame"/>.</summary>
    public SavegameStore? Savegames { get; set; }

    public string SaveDataPath => RequireSavegames().SaveDataPath;

    public SavegameData GetSavegameData() => RequireSavegames().GetSavegameData();

    public string GetSavegameDataString() => RequireSavegames().GetSavegameDataString();

    public void SaveGame() => RequireSavegames().SaveGame();

    /// <summary>Called by the window host when the player closes the window: on the desktop that is how a game ends.</summary>
    public void SaveOnQuit() => Savegames?.SaveOnQuit();

    public SavegameStore.LoadOutcome LoadGame() => RequireSavegames().LoadGame();

    public bool ProceedWithGameLoad(SavegameData savegameData, bool cloudLoading) =>
        RequireSavegames().ProceedWithGameLoad(savegameData, cloudLoading);

    private SavegameStore RequireSavegames() =>
        Savegames ?? throw new InvalidOperationException("the save store is not set up");

    /// <summary>The run-long copy of the loading overlay; the gameplay scene shows a copy of it while a level is built.</summary>
    public GameObject? PauseItemsGO;

    public GameObject? GetPauseItemsGO() => PauseItemsGO;

    /// <summary>
    /// Keeps a run-long copy of the loading overlay the first time it is handed over; later calls do nothing.
    /// The copy is rebuilt from the overlay's template, so it looks as the scene data drew it.
    /// </summary>
    public void SetLoadingGO(GameObject overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (PauseItemsGO is not null)
        {
            return;
        }

        var copy = Host.Templates.Clone(overlay);
        copy.Transform.SetParent(null, worldPositionStays: false);
        Host.Scenes.KeepAcrossScenes(copy);
        PauseItemsGO = copy;
    }
}
