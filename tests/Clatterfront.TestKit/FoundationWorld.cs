using Clatterfront.Game;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;

namespace Clatterfront.TestKit;

/// <summary>A fresh application object with a new profile, a fake clock and an in-memory preference store.</summary>
public sealed class FoundationWorld : IDisposable
{
    public static readonly DateTime Start = new(2019, 3, 7, 18, 5, 9, DateTimeKind.Local);

    public FoundationWorld(string? dataFolder = null)
    {
        Clock = new ManualWallClock(Start);
        Commons = new GlobalCommons();
        Commons.globalGameStats = NewProfile();
        // The game's flags and edited level are statics of the sound manager and the editor; two worlds in one test keep their own.
        Commons.SoundFlags = new WorldMuteFlags();
        Commons.EditorLevel = new EditorLevelState();
        GlobalCommons.ClearInstance();
        GlobalCommons.Instance = Commons;
        GlobalCommons.RunningLevel = null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "cf-unused-" + Guid.NewGuid().ToString("N"));
        Commons.Savegames = new SavegameStore(Commons, Preferences, DataFolder, Clock);
    }

    public ManualWallClock Clock { get; }

    public GlobalCommons Commons { get; }

    public MemoryPreferenceStore Preferences { get; } = new();

    public string DataFolder { get; }

    public GlobalGameStats Profile => Commons.globalGameStats;

    public SavegameStore Store => Commons.Savegames!;

    public GlobalGameStats NewProfile(int seed = 1) => new(Clock.Now, new Random(seed).Next);

    /// <summary>Starts a level in the given mode, as the level hub would.</summary>
    public FakeLevel StartLevel(GlobalCommons.GameplayModes mode, int selectedLevel = 1)
    {
        Commons.gameplayMode = mode;
        Commons.ActualSelectedLevel = selectedLevel;
        var level = new FakeLevel();
        GlobalCommons.RunningLevel = level;
        return level;
    }

    public void Dispose()
    {
        GlobalCommons.ClearInstance();
        GlobalCommons.RunningLevel = null;
    }
}

public sealed class FakeLevel : IRunningLevel
{
    public CurrentGameStats CurrentGameStats { get; } = new();

    public bool PlayerTankAlive => PlayerTankHP > 0f;

    public float PlayerTankHP { get; set; } = 160f;

    public float PlayerTankMaxHP { get; set; } = 160f;

    public bool GamePaused { get; set; }

    public bool GameplayStopped { get; set; }
}

public sealed class WorldMuteFlags : ISoundMuteFlags
{
    public bool SoundMuted { get; set; }

    public bool MusicMuted { get; set; }
}
