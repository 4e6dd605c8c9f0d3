using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Resources;
using Clatterfront.Game.Screens;

namespace Clatterfront.Game;

/// <summary>Where the executable hands over to the game.</summary>
public static class GameEntry
{
    public const string FirstScene = Scenes.scene_mainmenu;

    /// <summary>
    /// The painted pictures the main menu's first frame needs (its live battle's ground, tanks and effects), the
    /// longest first: a player's first start paints them on worker threads while the menu is built. A picture
    /// missing here is only painted when it is first loaded; the start-up measure names any it finds.
    /// </summary>
    internal static readonly string[] FirstStartPictures =
    [
        "Materials/GroundMaterialSummer",
        "Sprites/Effects/Flash",
        "Sprites/Tanks/PlayerBase0",
        "Sprites/Tanks/EnemyBase0",
        "Sprites/Tanks/EnemyBase1",
        "Sprites/Tanks/EnemyBossBase0",
        "Sprites/Tanks/EnemyBossBase1",
        "Sprites/Tanks/PlayerTurret/cannon",
        "Sprites/Tanks/EnemyTurret/cannon",
        "Sprites/Tanks/EnemyTurret/machinegun",
        "Sprites/Tanks/EnemyTurret/shotgun",
        "Sprites/Tanks/EnemyTurret/minigun",
        "Sprites/Tanks/EnemyTurret/homingRocket",
        "Sprites/Tanks/EnemyTurret/mines",
        "Sprites/Tanks/EnemyTurret/guidedRocket",
        "Sprites/Tanks/EnemyTurret/laser",
        "Sprites/Tanks/EnemyTurret/railgun",
        "Sprites/Tanks/EnemyTurret/suicide",
        "Sprites/Tanks/EnemyTurret/ricochet",
        "Sprites/Tanks/EnemyTurret/triple",
        "Sprites/Tanks/EnemyTurret/shocker",
        "Sprites/Tanks/EnemyBossTurret/gold",
        "Sprites/Projectiles/MenuGuidedRocket",
        "Sprites/Effects/Smoke",
        "Sprites/Effects/Ring",
        "Sprites/Effects/Fireball",
        "Sprites/Effects/Spark",
        "Sprites/Effects/Dirt",
    ];

    /// <summary>Registers every subsystem's templates, art and sounds and every scene with a host, and opens the first scene.</summary>
    public static void Setup(Host host) => Setup(host, null);

    /// <summary>As <see cref="Setup(Host)"/>, keeping the host's paintings in <paramref name="paintings"/> (the one
    /// <see cref="BeginWindowStart"/> started recording), else in a new cache in the data folder.</summary>
    public static void Setup(Host host, PaintingCache? paintings)
    {
        var art = ArtLibrary.Of(host);
        art.Cache = paintings ?? NewPaintingCache();
        MainMenuScene.PaintAhead(art.Cache);
        RegisterSubsystems(host);

        // The pictures the last start's first frame needed, painted (a new build) or read ahead on worker threads
        // while the main menu is built; a first start, which has no such list, paints the main menu's own.
        art.PaintAhead(art.Cache.LastStartupKeys is { Count: > 0 } last ? last : paintings is null ? [] : FirstStartPictures);

        // The loading screen's pictures are made while the menus are shown, before a level can be picked.
        LoadingScene.PaintAhead(art.Cache);

        // So are the menus' own pictures that no screen would find made otherwise.
        MenuPicturesAhead.PaintAhead(art.Cache);
        SceneRegistry.RegisterAll(host.Scenes);

        // On the desktop closing the window is how a game ends, so that is when the profile is written, with the
        // level an open editor shows.
        host.Quitting += () =>
        {
            LevelEditorController.KeepOpenGrid(host);
            GlobalCommons.Instance?.SaveOnQuit();
        };
        host.Scenes.LoadNow(FirstScene);
    }

    /// <summary>
    /// One line per subsystem; then the catalogue paths nobody built yet get bare objects. Returns those paths,
    /// which the catalogue test holds against the list of templates still to be built.
    /// </summary>
    public static IReadOnlyList<string> RegisterSubsystems(Host host)
    {
        FoundationSubsystem.Register(host);
        LevelSubsystem.Register(host);
        PlayerSubsystem.Register(host);
        EnemiesSubsystem.Register(host);
        PresentationSubsystem.Register(host);
        MetaSubsystem.Register(host);
        EditorSubsystem.Register(host);
        return PrefabLibrary.RegisterMissing(host.Templates);
    }

    /// <summary>
    /// The first step of a start in the window, before it opens: starts compiling the code the last start ran and
    /// reading the pictures its first frame needed, on worker threads, while the window and its graphics device
    /// are made. Returns the painting cache that records this start, for <see cref="Setup(Host, PaintingCache)"/>.
    /// </summary>
    public static PaintingCache BeginWindowStart()
    {
        StartupJit.Begin(GlobalCommons.DataFolderSource().FilePath("StartupProfile"), typeof(GameEntry).Module);

        // The main menu's music is played by its first frame; a first start synthesizes it (a minute of music, a
        // few seconds), so it is made, or read from the cache, while the window opens.
        SoundLibrary.CacheFolder = GlobalCommons.DataFolderSource().FilePath("SoundCache");
        SoundLibrary.MakeAhead(Sounds.FirstMenuMusic);
        // The save's cipher and the parser of its dates are set up while the window opens: the main menu reads the save.
        EncryptString.LoadLibraryAhead();
        SavegameData.ParseAhead();
        var paintings = NewPaintingCache();
        paintings.BeginStartup(typeof(GameEntry).Module);
        return paintings;
    }

    public static void RunWindow(string[] args)
    {
        var paintings = BeginWindowStart();
        SoundLibrary.MakeMusicAhead = true;
        using var window = new WindowHost(host => Setup(host, paintings)) { FitToDisplay = true };
        window.ListenForQuitSignals();
        window.SetUpWhileOpening();
        window.Run();
    }

    // Painted pictures are kept per build in the data folder, as rendered sounds are: only the first start of a
    // build paints them.
    private static PaintingCache NewPaintingCache() => new(GlobalCommons.DataFolderSource().FilePath("PaintingCache"));
}
