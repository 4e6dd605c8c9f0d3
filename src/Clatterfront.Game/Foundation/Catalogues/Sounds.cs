using System.Reflection;
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Every audio clip of the game by resource path, looked up once at start-up. A path without a clip leaves its
/// entry empty, and an empty entry plays as silence. Synthesized clips are made on first play, so the look-up
/// itself is cheap.
/// </summary>
public static class Sounds
{
    static Sounds() => StaticState.Register(Clear);

    public static AudioClip? machinegunShot;
    public static AudioClip? minigunShot;
    public static AudioClip? ammoPickup;
    public static AudioClip? barrelHit;
    public static AudioClip? buttonClick;
    public static AudioClip? coinPickup;
    public static AudioClip? crateCrash;
    public static AudioClip? crateHit;
    public static AudioClip? freezing;
    public static AudioClip? healthPickup;
    public static AudioClip? laserStart;
    public static AudioClip? levelSelect;
    public static AudioClip? shopBuy;
    public static AudioClip? unfreeze;
    public static AudioClip? weaponSwitchSnd;
    public static AudioClip? minePlaceSnd;
    public static AudioClip? railgunShotSnd;
    public static AudioClip? brickSound;
    public static AudioClip? bulletHitObstacle;
    public static AudioClip? cannonFire;
    public static AudioClip? shotgunFire;
    public static AudioClip? enemySpawn;
    public static AudioClip? fightVoice;
    public static AudioClip? bonusWearoff;
    public static AudioClip? cantPlaceMine;
    public static AudioClip? newAchievement;
    public static AudioClip? prizePunch;
    public static AudioClip? thunder;
    public static AudioClip? prizeDrop;
    public static AudioClip? fireworkSound;
    public static AudioClip? bombBeep;
    public static AudioClip? notAvailable;
    public static AudioClip? enemyEmojiSound;
    public static AudioClip? radarBonusPickup;
    public static AudioClip? bonusPickup;
    public static AudioClip? swooshIn;
    public static AudioClip? swooshOut;
    public static AudioClip? engineIdleLoop;
    public static AudioClip? engineRevving;
    public static AudioClip? rainLoop;
    public static AudioClip? prizeBreak;
    public static AudioClip? tileSetIn;
    public static AudioClip? homingMissileLaunch;
    public static AudioClip? spawnerExplosion;
    public static AudioClip? prizeBoxPop;
    public static AudioClip? rewadWinSound;
    public static AudioClip? ricochetBounce;
    public static AudioClip? ricochetShot;

    /// <summary>Enemy hits, one picked at random.</summary>
    public static AudioClip?[] enemyHitSounds = new AudioClip?[3];

    /// <summary>Loaded with the rest; no operation plays them.</summary>
    public static AudioClip?[] spawnerHitSounds = new AudioClip?[3];

    /// <summary>The coin counter's ticks, one picked at random.</summary>
    public static AudioClip?[] coinSounds = new AudioClip?[9];

    public static AudioClip?[] sparkSounds = new AudioClip?[3];

    public static AudioClip?[] ricochetSounds = new AudioClip?[3];

    public static AudioClip?[] explosions = new AudioClip?[4];

    /// <summary>Spent cases falling.</summary>
    public static AudioClip?[] sleeves = new AudioClip?[3];

    /// <summary>Menu tracks, played in turn.</summary>
    public static AudioClip?[] musicMenus = new AudioClip?[2];

    /// <summary>The menus' first track: the first screen plays it as it starts.</summary>
    public const string FirstMenuMusic = "Music/menus/menus_catface";

    /// <summary>Level tracks, played in turn.</summary>
    public static AudioClip?[] musicGameplay = new AudioClip?[3];

    /// <summary>Entry 0 after a won level, entry 1 after a lost one.</summary>
    public static AudioClip?[] musicJingles = new AudioClip?[2];

    /// <summary>Every clip and list entry with its field, in load order: the one table that loading, clearing and listing read.</summary>
    private static readonly Entry[] Table =
    [
        One(nameof(machinegunShot), "Sounds/machinegunShot"),
        One(nameof(minigunShot), "Sounds/minigunShot"),
        One(nameof(ammoPickup), "Sounds/ammoPickup"),
        One(nameof(barrelHit), "Sounds/barrelHit"),
        One(nameof(buttonClick), "Sounds/buttonClick"),
        One(nameof(coinPickup), "Sounds/coinPickup"),
        One(nameof(crateCrash), "Sounds/crateCrash"),
        One(nameof(crateHit), "Sounds/crateHit"),
        One(nameof(freezing), "Sounds/freezing"),
        One(nameof(healthPickup), "Sounds/healthPickup"),
        One(nameof(laserStart), "Sounds/laserStart"),
        One(nameof(levelSelect), "Sounds/levelSelect"),
        One(nameof(shopBuy), "Sounds/shopBuy"),
        One(nameof(unfreeze), "Sounds/unfreeze"),
        One(nameof(weaponSwitchSnd), "Sounds/weaponSwitchSnd"),
        One(nameof(minePlaceSnd), "Sounds/minePlaceSnd"),
        One(nameof(railgunShotSnd), "Sounds/railgunShotSnd"),
        One(nameof(brickSound), "Sounds/brickSound"),
        One(nameof(bulletHitObstacle), "Sounds/bulletHitObstacle"),
        One(nameof(cannonFire), "Sounds/cannonFire"),
        One(nameof(shotgunFire), "Sounds/shotgunFire"),
        One(nameof(enemySpawn), "Sounds/enemySpawn"),
        One(nameof(fightVoice), "Sounds/fightVoice"),
        One(nameof(bonusWearoff), "Sounds/bonusWearoff"),
        One(nameof(cantPlaceMine), "Sounds/cantPlaceMine"),
        One(nameof(newAchievement), "Sounds/newAchievement"),
        One(nameof(prizePunch), "Sounds/prizePunch"),
        One(nameof(thunder), "Sounds/thunder"),
        One(nameof(prizeDrop), "Sounds/prizeDrop"),
        One(nameof(fireworkSound), "Sounds/fireworkSound"),
        One(nameof(bombBeep), "Sounds/bombBeep"),
        One(nameof(notAvailable), "Sounds/notAvailable"),
        One(nameof(enemyEmojiSound), "Sounds/enemyEmojiSound"),
        One(nameof(radarBonusPickup), "Sounds/radarBonusPickup"),
        One(nameof(bonusPickup), "Sounds/bonusPickup"),
        One(nameof(swooshIn), "Sounds/swooshIn"),
        One(nameof(swooshOut), "Sounds/swooshOut"),
        One(nameof(engineIdleLoop), "Sounds/engineIdleLoop"),
        One(nameof(engineRevving), "Sounds/engineRevving"),
        One(nameof(rainLoop), "Sounds/rainLoop"),
        One(nameof(prizeBreak), "Sounds/prizeBreak"),
        One(nameof(tileSetIn), "Sounds/tileSetIn"),
        One(nameof(homingMissileLaunch), "Sounds/homingMissileLaunch"),
        One(nameof(spawnerExplosion), "Sounds/spawnerExplosion"),
        One(nameof(prizeBoxPop), "Sounds/prizeBoxPop"),
        One(nameof(rewadWinSound), "Sounds/rewadWinSound"),
        One(nameof(ricochetBounce), "Sounds/ricochetBounce"),
        One(nameof(ricochetShot), "Sounds/ricochetShot"),
        .. Many(nameof(enemyHitSounds), "Sounds/enemyHit1", "Sounds/enemyHit2", "Sounds/enemyHit3"),
        .. Many(nameof(spawnerHitSounds), "Sounds/spawnerHit1", "Sounds/spawnerHit2", "Sounds/spawnerHit3"),
        .. Many(nameof(coinSounds), "Sounds/coin1", "Sounds/coin2", "Sounds/coin3", "Sounds/coin4", "Sounds/coin5", "Sounds/coin6", "Sounds/coin7", "Sounds/coin8", "Sounds/coin9"),
        .. Many(nameof(sparkSounds), "Sounds/spark1", "Sounds/spark2", "Sounds/spark3"),
        .. Many(nameof(ricochetSounds), "Sounds/ricochet1", "Sounds/ricochet2", "Sounds/ricochet3"),
        .. Many(nameof(explosions), "Sounds/explosion1", "Sounds/explosion2", "Sounds/explosion3", "Sounds/explosion4"),
        .. Many(nameof(sleeves), "Sounds/MachinegunSleeve1", "Sounds/MachinegunSleeve2", "Sounds/MachinegunSleeve3"),
        .. Many(nameof(musicMenus), FirstMenuMusic, "Music/menus/menus_swingbitbrawl"),
        .. Many(nameof(musicGameplay), "Music/ingame/ingame_surface", "Music/ingame/ingame_backbonebreaks", "Music/ingame/ingame_everybodybounce"),
        .. Many(nameof(musicJingles), "Music/jingles/victory", "Music/jingles/loss"),
    ];

    /// <summary>Every audio path in load order: the single clips, then the lists entry by entry.</summary>
    public static readonly IReadOnlyList<string> Paths = [.. Table.Select(e => e.Path)];

    /// <summary>Fills every entry from the game's sound library (a clip under assets/ first, else its recipe); in the
    /// window (<see cref="SoundLibrary.MakeMusicAhead"/>) the music is then made or read on a worker thread, menus
    /// first, so that a track a minute long is not made on the game's thread when it is first played.</summary>
    public static void InitializeSounds()
    {
        InitializeSounds(SoundLibrary.Load);
        if (SoundLibrary.MakeMusicAhead)
        {
            _ = SoundLibrary.Prepare([.. musicMenus, .. musicGameplay, .. musicJingles]);
        }
    }

    /// <summary>Fills every entry from <paramref name="load"/>, which gives null for a path without a clip.</summary>
    public static void InitializeSounds(Func<string, AudioClip?> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        Fill(load);
    }

    /// <summary>Every entry with its resource path, in load order; empty entries included.</summary>
    public static IEnumerable<(string Path, AudioClip? Clip)> All() =>
        Table.Select(e => (e.Path, e.Index < 0 ? (AudioClip?)e.Field.GetValue(null) : ((AudioClip?[])e.Field.GetValue(null)!)[e.Index]));

    /// <summary>
    /// Every clip a level can play, in the order it is likeliest to be first heard: the fight sign's voice, the
    /// effects (weapons first, as the table lists them), then the level's track (<paramref name="levelMusic"/>, the one
    /// its fight sign will start) and the jingles that end it. The menus' tracks and the other level tracks are not
    /// among them.
    /// </summary>
    public static IEnumerable<AudioClip?> LevelSounds(AudioClip? levelMusic)
    {
        yield return fightVoice;
        foreach (var (path, clip) in All())
        {
            if (!path.StartsWith("Music/", StringComparison.Ordinal))
            {
                yield return clip;
            }
        }

        yield return levelMusic;
        foreach (var jingle in musicJingles)
        {
            yield return jingle;
        }
    }

    /// <summary>A single clip's field and path.</summary>
    private static Entry One(string field, string path) => new(path, FieldOf(field), -1);

    /// <summary>A list field and the paths of its entries, entry 0 first.</summary>
    private static IEnumerable<Entry> Many(string field, params string[] paths)
    {
        var info = FieldOf(field);
        return paths.Select((path, i) => new Entry(path, info, i));
    }

    private static FieldInfo FieldOf(string name) =>
        typeof(Sounds).GetField(name, BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException($"the sound table names a field it does not have: {name}");

    /// <summary>Sets every single clip and builds every list anew, each entry from <paramref name="load"/>.</summary>
    private static void Fill(Func<string, AudioClip?> load)
    {
        foreach (var group in Table.GroupBy(e => e.Field))
        {
            if (group.First().Index < 0)
            {
                group.Key.SetValue(null, load(group.First().Path));
                continue;
            }

            var list = new AudioClip?[group.Count()];
            foreach (var entry in group)
            {
                list[entry.Index] = load(entry.Path);
            }

            group.Key.SetValue(null, list);
        }
    }

    private static void Clear() => Fill(static _ => null);

    private readonly record struct Entry(string Path, FieldInfo Field, int Index);
}
