namespace Clatterfront.Game.Foundation;

/// <summary>
/// The application object's hand-over fields and the services it owns. Screens never hold each other:
/// a screen that leaves sets these fields and asks for the next scene.
/// </summary>
public partial class GlobalCommons
{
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
        if (Instance is null || !Engine.Core.Host.HasCurrent)
        {
            action();
            return;
        }

        Engine.Core.Host.Current.RunAtEndOfFrame(action);
    }

    /// <summary>The live application object; tests set their own.</summary>
    public static GlobalCommons? Instance { get; set; }

    /// <summary>The level being played, while one runs; set by the level hub when it starts and cleared when it goes.</summary>
    public static IRunningLevel? RunningLevel { get; set; }

#pragma warning disable IDE1006, CA1051 // The hand-over fields keep the names every screen uses.
    public GlobalGameStats globalGameStats = null!;
    public GameplayModes gameplayMode = GameplayModes.RegularLevel;
    public LevelResolution lastLevelResolution = LevelResolution.Failed;
    public StateFaderController StateFaderController = null!;
    public MessagesController MessagesController = null!;
#pragma warning restore IDE1006, CA1051

    private int SelectedLevel = -1;

    public int ActualSelectedLevel
    {
        get => SelectedLevel;
        set => SelectedLevel = value;
    }

    /// <summary>The selected level capped at the number of campaign levels; -1 while none was selected.</summary>
    public int SelectedLevelBalanceFactor => SelectedLevel < 0 ? -1 : Math.Min(SelectedLevel, CampaignLevelsCount);

    /// <summary>The editor's levels, which the save carries beside the profile.</summary>
    public IEditorLevelState EditorLevel { get; set; } = new EditorLevelState();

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
}
