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

    /// <summary>Level tracks, played in turn.</summary>
    public static AudioClip?[] musicGameplay = new AudioClip?[3];

    /// <summary>Entry 0 after a won level, entry 1 after a lost one.</summary>
    public static AudioClip?[] musicJingles = new AudioClip?[2];

    /// <summary>Every audio path in load order: the single clips, then the lists entry by entry.</summary>
    public static readonly IReadOnlyList<string> Paths =
    [
        "Sounds/machinegunShot",
        "Sounds/minigunShot",
        "Sounds/ammoPickup",
        "Sounds/barrelHit",
        "Sounds/buttonClick",
        "Sounds/coinPickup",
        "Sounds/crateCrash",
        "Sounds/crateHit",
        "Sounds/freezing",
        "Sounds/healthPickup",
        "Sounds/laserStart",
        "Sounds/levelSelect",
        "Sounds/shopBuy",
        "Sounds/unfreeze",
        "Sounds/weaponSwitchSnd",
        "Sounds/minePlaceSnd",
        "Sounds/railgunShotSnd",
        "Sounds/brickSound",
        "Sounds/bulletHitObstacle",
        "Sounds/cannonFire",
        "Sounds/shotgunFire",
        "Sounds/enemySpawn",
        "Sounds/fightVoice",
        "Sounds/bonusWearoff",
        "Sounds/cantPlaceMine",
        "Sounds/newAchievement",
        "Sounds/prizePunch",
        "Sounds/thunder",
        "Sounds/prizeDrop",
        "Sounds/fireworkSound",
        "Sounds/bombBeep",
        "Sounds/notAvailable",
        "Sounds/enemyEmojiSound",
        "Sounds/radarBonusPickup",
        "Sounds/bonusPickup",
        "Sounds/swooshIn",
        "Sounds/swooshOut",
        "Sounds/engineIdleLoop",
        "Sounds/engineRevving",
        "Sounds/rainLoop",
        "Sounds/prizeBreak",
        "Sounds/tileSetIn",
        "Sounds/homingMissileLaunch",
        "Sounds/spawnerExplosion",
        "Sounds/prizeBoxPop",
        "Sounds/rewadWinSound",
        "Sounds/ricochetBounce",
        "Sounds/ricochetShot",
        "Sounds/enemyHit1",
        "Sounds/enemyHit2",
        "Sounds/enemyHit3",
        "Sounds/spawnerHit1",
        "Sounds/spawnerHit2",
        "Sounds/spawnerHit3",
        "Sounds/coin1",
        "Sounds/coin2",
        "Sounds/coin3",
        "Sounds/coin4",
        "Sounds/coin5",
        "Sounds/coin6",
        "Sounds/coin7",
        "Sounds/coin8",
        "Sounds/coin9",
        "Sounds/spark1",
        "Sounds/spark2",
        "Sounds/spark3",
        "Sounds/ricochet1",
        "Sounds/ricochet2",
        "Sounds/ricochet3",
        "Sounds/explosion1",
        "Sounds/explosion2",
        "Sounds/explosion3",
        "Sounds/explosion4",
        "Sounds/MachinegunSleeve1",
        "Sounds/MachinegunSleeve2",
        "Sounds/MachinegunSleeve3",
        "Music/menus/menus_catface",
        "Music/menus/menus_swingbitbrawl",
        "Music/ingame/ingame_surface",
        "Music/ingame/ingame_backbonebreaks",
        "Music/ingame/ingame_everybodybounce",
        "Music/jingles/victory",
        "Music/jingles/loss",
    ];

    /// <summary>Fills every entry from the game's sound library (a clip under assets/ first, else its recipe).</summary>
    public static void InitializeSounds() => InitializeSounds(SoundLibrary.Load);

    /// <summary>Fills every entry from <paramref name="load"/>, which gives null for a path without a clip.</summary>
    public static void InitializeSounds(Func<string, AudioClip?> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        machinegunShot = load("Sounds/machinegunShot");
        minigunShot = load("Sounds/minigunShot");
        ammoPickup = load("Sounds/ammoPickup");
        barrelHit = load("Sounds/barrelHit");
        buttonClick = load("Sounds/buttonClick");
        coinPickup = load("Sounds/coinPickup");
        crateCrash = load("Sounds/crateCrash");
        crateHit = load("Sounds/crateHit");
        freezing = load("Sounds/freezing");
        healthPickup = load("Sounds/healthPickup");
        laserStart = load("Sounds/laserStart");
        levelSelect = load("Sounds/levelSelect");
        shopBuy = load("Sounds/shopBuy");
        unfreeze = load("Sounds/unfreeze");
        weaponSwitchSnd = load("Sounds/weaponSwitchSnd");
        minePlaceSnd = load("Sounds/minePlaceSnd");
        railgunShotSnd = load("Sounds/railgunShotSnd");
        brickSound = load("Sounds/brickSound");
        bulletHitObstacle = load("Sounds/bulletHitObstacle");
        cannonFire = load("Sounds/cannonFire");
        shotgunFire = load("Sounds/shotgunFire");
        enemySpawn = load("Sounds/enemySpawn");
        fightVoice = load("Sounds/fightVoice");
        bonusWearoff = load("Sounds/bonusWearoff");
        cantPlaceMine = load("Sounds/cantPlaceMine");
        newAchievement = load("Sounds/newAchievement");
        prizePunch = load("Sounds/prizePunch");
        thunder = load("Sounds/thunder");
        prizeDrop = load("Sounds/prizeDrop");
        fireworkSound = load("Sounds/fireworkSound");
        bombBeep = load("Sounds/bombBeep");
        notAvailable = load("Sounds/notAvailable");
        enemyEmojiSound = load("Sounds/enemyEmojiSound");
        radarBonusPickup = load("Sounds/radarBonusPickup");
        bonusPickup = load("Sounds/bonusPickup");
        swooshIn = load("Sounds/swooshIn");
        swooshOut = load("Sounds/swooshOut");
        engineIdleLoop = load("Sounds/engineIdleLoop");
        engineRevving = load("Sounds/engineRevving");
        rainLoop = load("Sounds/rainLoop");
        prizeBreak = load("Sounds/prizeBreak");
        tileSetIn = load("Sounds/tileSetIn");
        homingMissileLaunch = load("Sounds/homingMissileLaunch");
        spawnerExplosion = load("Sounds/spawnerExplosion");
        prizeBoxPop = load("Sounds/prizeBoxPop");
        rewadWinSound = load("Sounds/rewadWinSound");
        ricochetBounce = load("Sounds/ricochetBounce");
        ricochetShot = load("Sounds/ricochetShot");
        enemyHitSounds = [load("Sounds/enemyHit1"), load("Sounds/enemyHit2"), load("Sounds/enemyHit3")];
        spawnerHitSounds = [load("Sounds/spawnerHit1"), load("Sounds/spawnerHit2"), load("Sounds/spawnerHit3")];
        coinSounds = [load("Sounds/coin1"), load("Sounds/coin2"), load("Sounds/coin3"), load("Sounds/coin4"), load("Sounds/coin5"), load("Sounds/coin6"), load("Sounds/coin7"), load("Sounds/coin8"), load("Sounds/coin9")];
        sparkSounds = [load("Sounds/spark1"), load("Sounds/spark2"), load("Sounds/spark3")];
        ricochetSounds = [load("Sounds/ricochet1"), load("Sounds/ricochet2"), load("Sounds/ricochet3")];
        explosions = [load("Sounds/explosion1"), load("Sounds/explosion2"), load("Sounds/explosion3"), load("Sounds/explosion4")];
        sleeves = [load("Sounds/MachinegunSleeve1"), load("Sounds/MachinegunSleeve2"), load("Sounds/MachinegunSleeve3")];
        musicMenus = [load("Music/menus/menus_catface"), load("Music/menus/menus_swingbitbrawl")];
        musicGameplay = [load("Music/ingame/ingame_surface"), load("Music/ingame/ingame_backbonebreaks"), load("Music/ingame/ingame_everybodybounce")];
        musicJingles = [load("Music/jingles/victory"), load("Music/jingles/loss")];
    }

    /// <summary>Every entry with its resource path, in load order; empty entries included.</summary>
    public static IEnumerable<(string Path, AudioClip? Clip)> All()
    {
        yield return ("Sounds/machinegunShot", machinegunShot);
        yield return ("Sounds/minigunShot", minigunShot);
        yield return ("Sounds/ammoPickup", ammoPickup);
        yield return ("Sounds/barrelHit", barrelHit);
        yield return ("Sounds/buttonClick", buttonClick);
        yield return ("Sounds/coinPickup", coinPickup);
        yield return ("Sounds/crateCrash", crateCrash);
        yield return ("Sounds/crateHit", crateHit);
        yield return ("Sounds/freezing", freezing);
        yield return ("Sounds/healthPickup", healthPickup);
        yield return ("Sounds/laserStart", laserStart);
        yield return ("Sounds/levelSelect", levelSelect);
        yield return ("Sounds/shopBuy", shopBuy);
        yield return ("Sounds/unfreeze", unfreeze);
        yield return ("Sounds/weaponSwitchSnd", weaponSwitchSnd);
        yield return ("Sounds/minePlaceSnd", minePlaceSnd);
        yield return ("Sounds/railgunShotSnd", railgunShotSnd);
        yield return ("Sounds/brickSound", brickSound);
        yield return ("Sounds/bulletHitObstacle", bulletHitObstacle);
        yield return ("Sounds/cannonFire", cannonFire);
        yield return ("Sounds/shotgunFire", shotgunFire);
        yield return ("Sounds/enemySpawn", enemySpawn);
        yield return ("Sounds/fightVoice", fightVoice);
        yield return ("Sounds/bonusWearoff", bonusWearoff);
        yield return ("Sounds/cantPlaceMine", cantPlaceMine);
        yield return ("Sounds/newAchievement", newAchievement);
        yield return ("Sounds/prizePunch", prizePunch);
        yield return ("Sounds/thunder", thunder);
        yield return ("Sounds/prizeDrop", prizeDrop);
        yield return ("Sounds/fireworkSound", fireworkSound);
        yield return ("Sounds/bombBeep", bombBeep);
        yield return ("Sounds/notAvailable", notAvailable);
        yield return ("Sounds/enemyEmojiSound", enemyEmojiSound);
        yield return ("Sounds/radarBonusPickup", radarBonusPickup);
        yield return ("Sounds/bonusPickup", bonusPickup);
        yield return ("Sounds/swooshIn", swooshIn);
        yield return ("Sounds/swooshOut", swooshOut);
        yield return ("Sounds/engineIdleLoop", engineIdleLoop);
        yield return ("Sounds/engineRevving", engineRevving);
        yield return ("Sounds/rainLoop", rainLoop);
        yield return ("Sounds/prizeBreak", prizeBreak);
        yield return ("Sounds/tileSetIn", tileSetIn);
        yield return ("Sounds/homingMissileLaunch", homingMissileLaunch);
        yield return ("Sounds/spawnerExplosion", spawnerExplosion);
        yield return ("Sounds/prizeBoxPop", prizeBoxPop);
        yield return ("Sounds/rewadWinSound", rewadWinSound);
        yield return ("Sounds/ricochetBounce", ricochetBounce);
        yield return ("Sounds/ricochetShot", ricochetShot);
        yield return ("Sounds/enemyHit1", enemyHitSounds[0]);
        yield return ("Sounds/enemyHit2", enemyHitSounds[1]);
        yield return ("Sounds/enemyHit3", enemyHitSounds[2]);
        yield return ("Sounds/spawnerHit1", spawnerHitSounds[0]);
        yield return ("Sounds/spawnerHit2", spawnerHitSounds[1]);
        yield return ("Sounds/spawnerHit3", spawnerHitSounds[2]);
        yield return ("Sounds/coin1", coinSounds[0]);
        yield return ("Sounds/coin2", coinSounds[1]);
        yield return ("Sounds/coin3", coinSounds[2]);
        yield return ("Sounds/coin4", coinSounds[3]);
        yield return ("Sounds/coin5", coinSounds[4]);
        yield return ("Sounds/coin6", coinSounds[5]);
        yield return ("Sounds/coin7", coinSounds[6]);
        yield return ("Sounds/coin8", coinSounds[7]);
        yield return ("Sounds/coin9", coinSounds[8]);
        yield return ("Sounds/spark1", sparkSounds[0]);
        yield return ("Sounds/spark2", sparkSounds[1]);
        yield return ("Sounds/spark3", sparkSounds[2]);
        yield return ("Sounds/ricochet1", ricochetSounds[0]);
        yield return ("Sounds/ricochet2", ricochetSounds[1]);
        yield return ("Sounds/ricochet3", ricochetSounds[2]);
        yield return ("Sounds/explosion1", explosions[0]);
        yield return ("Sounds/explosion2", explosions[1]);
        yield return ("Sounds/explosion3", explosions[2]);
        yield return ("Sounds/explosion4", explosions[3]);
        yield return ("Sounds/MachinegunSleeve1", sleeves[0]);
        yield return ("Sounds/MachinegunSleeve2", sleeves[1]);
        yield return ("Sounds/MachinegunSleeve3", sleeves[2]);
        yield return ("Music/menus/menus_catface", musicMenus[0]);
        yield return ("Music/menus/menus_swingbitbrawl", musicMenus[1]);
        yield return ("Music/ingame/ingame_surface", musicGameplay[0]);
        yield return ("Music/ingame/ingame_backbonebreaks", musicGameplay[1]);
        yield return ("Music/ingame/ingame_everybodybounce", musicGameplay[2]);
        yield return ("Music/jingles/victory", musicJingles[0]);
        yield return ("Music/jingles/loss", musicJingles[1]);
    }

    private static void Clear()
    {
        machinegunShot = null;
        minigunShot = null;
        ammoPickup = null;
        barrelHit = null;
        buttonClick = null;
        coinPickup = null;
        crateCrash = null;
        crateHit = null;
        freezing = null;
        healthPickup = null;
        laserStart = null;
        levelSelect = null;
        shopBuy = null;
        unfreeze = null;
        weaponSwitchSnd = null;
        minePlaceSnd = null;
        railgunShotSnd = null;
        brickSound = null;
        bulletHitObstacle = null;
        cannonFire = null;
        shotgunFire = null;
        enemySpawn = null;
        fightVoice = null;
        bonusWearoff = null;
        cantPlaceMine = null;
        newAchievement = null;
        prizePunch = null;
        thunder = null;
        prizeDrop = null;
        fireworkSound = null;
        bombBeep = null;
        notAvailable = null;
        enemyEmojiSound = null;
        radarBonusPickup = null;
        bonusPickup = null;
        swooshIn = null;
        swooshOut = null;
        engineIdleLoop = null;
        engineRevving = null;
        rainLoop = null;
        prizeBreak = null;
        tileSetIn = null;
        homingMissileLaunch = null;
        spawnerExplosion = null;
        prizeBoxPop = null;
        rewadWinSound = null;
        ricochetBounce = null;
        ricochetShot = null;
        enemyHitSounds = new AudioClip?[3];
        spawnerHitSounds = new AudioClip?[3];
        coinSounds = new AudioClip?[9];
        sparkSounds = new AudioClip?[3];
        ricochetSounds = new AudioClip?[3];
        explosions = new AudioClip?[4];
        sleeves = new AudioClip?[3];
        musicMenus = new AudioClip?[2];
        musicGameplay = new AudioClip?[3];
        musicJingles = new AudioClip?[2];
    }
}
