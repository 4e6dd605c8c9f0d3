using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;

namespace Clatterfront.Game.Tests.Screens;

/// <summary>
/// The game walked from a new profile on a fixed seed by the scripted player alone: keys through the engine's
/// scripted input in battle, widgets tapped by name on the screens. Each step checks what the profile booked, and
/// two walks with the same seed end with the same save file.
/// </summary>
public class WholeWalkTests
{
    private const ulong Seed = 11;

    /// <summary>Frames of the menus: the fades, the tiles flying in and the results' count-up take a few seconds at most.</summary>
    private const int MenuFrames = 3000;

    [Fact]
    public void ANewProfileWalksThroughTheGameAndTheSameInputEndsWithTheSameSave()
    {
        var first = Walk();
        var second = Walk();
        Assert.True(first.SequenceEqual(second), "two walks with the same seed and input wrote different saves");
    }

    /// <summary>The whole walk; the save file the game wrote when its window closed at the end.</summary>
    private static byte[] Walk()
    {
        using var world = new GameWorld(Seed).Start();
        var walk = new Walker(world);
        world.SettleIn(Scenes.scene_mainmenu);
        var profile = world.Commons.globalGameStats;
        Assert.False(profile.TutorialCompleted);
        Assert.Equal(0, profile.LevelsCompleted);

        // The first Play runs the tutorial; its results book it, and lead to the hub.
        walk.Tap("PlayButton");
        Assert.Equal(GlobalCommons.GameplayModes.TutorialLevel, world.Commons.gameplayMode);
        Assert.True(walk.PlayLevel().Won, "the tutorial was not won");
        var tutorialCoins = walk.CountUpAndContinue();
        Assert.True(profile.TutorialCompleted);
        Assert.True(tutorialCoins >= PlayerBalance.WeaponsUpgradesCost[0][1], "the tutorial pays at least the machine gun's first upgrade");

        // The hub's first visit teaches the machine gun's upgrade: the player buys it with the tutorial's coins.
        walk.Arrive(Scenes.scene_upgrades);
        var machineGun = profile.WeaponsLevels[(int)WeaponTypes.machinegun];
        var before = profile.Money;
        walk.Buy(UpgradesMenuController.upgradeWeaponButtonNames[(int)WeaponTypes.machinegun]);
        Assert.Equal(machineGun + 1, profile.WeaponsLevels[(int)WeaponTypes.machinegun]);
        Assert.Equal(before - PlayerBalance.WeaponsUpgradesCost[(int)WeaponTypes.machinegun][machineGun], profile.Money);

        // Campaign levels 1 to 3, each chosen on level selection, won by keys, its results counted up and left.
        for (var level = 1; level <= 3; level++)
        {
            walk.ToLevelSelection();
            walk.Tap("LevelItem" + level);
            Assert.Equal(GlobalCommons.GameplayModes.RegularLevel, world.Commons.gameplayMode);
            Assert.Equal(level, world.Commons.ActualSelectedLevel);
            var books = walk.Booking();
            Assert.True(walk.PlayLevel().Won, $"campaign level {level} was not won");
            var earned = walk.CountUpAndContinue();
            Assert.Equal(level, profile.LevelsCompleted);
            walk.AssertBooked(books, earned, maxIncomeCounts: true);
            Assert.Equal(ApplicationState.LevelResolution.Completed, world.Commons.lastLevelResolution);
            walk.Arrive(Scenes.scene_upgrades);

            // The hub saved on arrival: the coins are in the file too.
            var saved = walk.ReadSave();
            Assert.Equal(profile.Money, saved.Money);
            Assert.Equal(level, saved.LevelsCompleted);
        }

        // The coins of three levels buy the machine gun's next upgrade in the hub.
        machineGun = profile.WeaponsLevels[(int)WeaponTypes.machinegun];
        var price = PlayerBalance.WeaponsUpgradesCost[(int)WeaponTypes.machinegun][machineGun];
        Assert.True(profile.Money >= price, $"three levels brought {profile.Money} coins, short of the machine gun's {price}");
        before = profile.Money;
        walk.Buy(UpgradesMenuController.upgradeWeaponButtonNames[(int)WeaponTypes.machinegun]);
        Assert.Equal(machineGun + 1, profile.WeaponsLevels[(int)WeaponTypes.machinegun]);
        Assert.Equal(before - price, profile.Money);

        // Level selection: level 4 is the current one, 5 is locked, and so are the arena and survival.
        walk.ToLevelSelection();
        Assert.True(walk.LevelOpen(4));
        Assert.False(walk.LevelOpen(5));
        var saved4 = walk.ReadSave();
        Assert.Equal(machineGun + 1, saved4.WeaponsLevels[(int)WeaponTypes.machinegun]);
        Assert.Equal(profile.Money, saved4.Money);

        // Level 4 lost by standing still: the player drives into the enemies' sight without firing at them and holds
        // no key under fire. The loss is booked as one more failed attempt and nothing is completed.
        var attempts = profile.timesLastLevelAttempted;
        walk.Tap("LevelItem4");
        var loss = walk.Booking();
        Assert.False(walk.StandStill().Won);
        var lossCoins = walk.CountUpAndContinue();
        Assert.Equal(ApplicationState.LevelResolution.Failed, world.Commons.lastLevelResolution);
        Assert.Equal(attempts + 1, profile.timesLastLevelAttempted);
        Assert.Equal(3, profile.LevelsCompleted);
        walk.AssertBooked(loss, lossCoins, maxIncomeCounts: true);

        // The arena opens after ten campaign levels and survival after twenty: until then their buttons answer with
        // the locked notice and start nothing.
        walk.ToLevelSelection();
        foreach (var (button, notice) in new[] { ("ArenaButton", "ArenaModeLockedMessage"), ("SurvivalButton", "SurvivalModeLockedMessage") })
        {
            walk.Tap(button);
            Assert.Equal(Scenes.scene_levelselection, world.Scene);
            Assert.NotNull(world.Host.Scenes.Find(notice));
            walk.Tap("OKButton");
            world.Frames(60);
            Assert.Null(world.Host.Scenes.Find(notice));
        }

        // Campaign levels 4 to 20 are beyond this walk's player; the walk moves the profile on to ten completed
        // levels, where the arena opens. The arena is drawn anew for the next level's number and played (won or lost,
        // and given up after four minutes); its results book the coins, the score and the best income but no
        // campaign progress.
        profile.LevelsCompleted = LevelSelectionMenuController.ArenaUnlockLevels;
        attempts = profile.timesLastLevelAttempted;
        walk.Tap("ArenaButton");
        Assert.Equal(GlobalCommons.GameplayModes.ArenaLevel, world.Commons.gameplayMode);
        Assert.Equal(LevelSelectionMenuController.ArenaUnlockLevels + 1, world.Commons.ActualSelectedLevel);
        var arena = walk.Booking();
        var arenaWon = walk.PlayOrGiveUp();
        var arenaCoins = walk.CountUpAndContinue();
        Assert.Equal(arenaWon ? ApplicationState.LevelResolution.Completed : ApplicationState.LevelResolution.Failed, world.Commons.lastLevelResolution);
        Assert.Equal(LevelSelectionMenuController.ArenaUnlockLevels, profile.LevelsCompleted);
        Assert.Equal(attempts, profile.timesLastLevelAttempted);
        walk.AssertBooked(arena, arenaCoins, maxIncomeCounts: true);

        // Survival at twenty: a minute of fighting, then the tank is given up. The results pay the kills, which the
        // profile counts among its destroyed tanks; the best income is the campaign's and the arena's alone.
        profile.LevelsCompleted = LevelSelectionMenuController.SurvivalUnlockLevels;
        walk.ToLevelSelection();
        walk.Tap("SurvivalButton");
        Assert.Equal(GlobalCommons.GameplayModes.SurvivalLevel, world.Commons.gameplayMode);
        var survival = walk.Booking();
        var kills = walk.SurviveAMinute();
        Assert.True(kills > 0, "a minute of survival destroyed no tank");
        var survivalCoins = walk.CountUpAndContinue();
        Assert.True(survivalCoins > 0, "the kills were not paid");
        Assert.Equal(ApplicationState.LevelResolution.Failed, world.Commons.lastLevelResolution);
        Assert.Equal(LevelSelectionMenuController.SurvivalUnlockLevels, profile.LevelsCompleted);
        Assert.Equal(survival.Kills + kills, profile.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed));
        walk.AssertBooked(survival, survivalCoins, maxIncomeCounts: false);
        walk.Arrive(Scenes.scene_upgrades);

        // What the game wrote when its window closed holds the whole walk.
        world.Host.Shutdown();
        var last = walk.ReadSave();
        Assert.Equal(profile.Money, last.Money);
        Assert.Equal(profile.IntHiScore.ToString(System.Globalization.CultureInfo.InvariantCulture), last.HiScore);
        Assert.Equal(profile.MaxLevelIncome, last.MaxLevelIncome);
        Assert.True(last.TutorialCompleted);
        return File.ReadAllBytes(Path.Combine(world.DataFolder, SavegameStore.SaveFileName));
    }

    private readonly record struct Books(int Money, int Score, int MaxIncome, int Kills);

    /// <summary>The walk's sense on the screens: taps widgets by name once they take taps, gets past what a screen
    /// puts in the way, and plays the battles with the scripted player.</summary>
    private sealed class Walker
    {
        private readonly GameWorld _world;
        private readonly DateTime _clockStart;
        private (int Index, int Reward) _objective;

        public Walker(GameWorld world)
        {
            _world = world;
            _clockStart = _world.WallClock.Now;
        }

        private const int BattleSteps = 50 * 60 * 4; // four minutes of game time

        private GlobalGameStats Profile => _world.Commons.globalGameStats;

        /// <summary>Taps a widget of the current screen once it takes taps, and lets the fade of what it opens end.</summary>
        public void Tap(string widget)
        {
            KeepTheWallClock();
            _world.WaitUntilClickable(widget, MenuFrames);
            KeepTheWallClock();
            _world.Click(widget);
            _world.Frames(60);
        }

        /// <summary>The headless wall clock stands still unless moved: it keeps pace with the frames stepped, as a
        /// player's clock would (the prize, for one, is due only once its moment has passed).</summary>
        private void KeepTheWallClock() => _world.WallClock.Now = _clockStart + TimeSpan.FromSeconds(_world.Host.Clock.RealtimeSinceStartup);

        /// <summary>From the hub, with any of its one-time lessons answered, on to level selection.</summary>
        public void ToLevelSelection()
        {
            InTheHub();
            Tap("PlayButton");
            Arrive(Scenes.scene_levelselection);
            _world.Frames(60); // the page's tiles fly in
        }

        /// <summary>Whether level <paramref name="n"/>'s tile takes the tap that starts it.</summary>
        public bool LevelOpen(int n) =>
            _world.Ui.FindWidget("LevelItem" + n) is { } tile && tile.Find("LevelLockedIcon") is null
            && tile.GameObject.GetComponent<Button>() is { } b && b.IsInteractable();

        /// <summary>Arrives in the hub and answers its one-time lessons that stand in the way: the prize lesson covers
        /// everything but the prize button, so the box is opened and its coins taken back to the hub; the armour
        /// lesson covers everything but its own button, so the armour is bought.</summary>
        public UpgradesMenuController InTheHub()
        {
            Arrive(Scenes.scene_upgrades);
            var hub = Hub;
            if (hub.prizeTutorActive)
            {
                var before = Profile.Money;
                Tap("PrizeButton");
                Arrive(Scenes.scene_prize);
                _world.PunchPrizeBoxOpen();
                Tap("BackButton");
                Arrive(Scenes.scene_upgrades);
                Assert.True(Profile.Money > before, "the prize box brought no coins");
                hub = Hub;
            }

            // The armour lesson shows once the coins reach its price, and its button opens the purchase: bought.
            if (hub.upgradeArmorTutorActive)
            {
                var armour = Profile.TankArmorLevel;
                Tap("UpgradeArmorTutorialButton");
                Tap("ConfirmPurchaseButton");
                Assert.Equal(armour + 1, Profile.TankArmorLevel);
            }

            return hub;
        }

        /// <summary>Taps an upgrade of the hub (through the lesson's own button when the hub teaches that upgrade)
        /// and confirms it in the purchase window.</summary>
        public void Buy(string button)
        {
            var hub = InTheHub();
            Tap(button == UpgradesMenuController.ArmorButtonName && hub.upgradeArmorTutorActive ? "UpgradeArmorTutorialButton" : button);
            Tap("ConfirmPurchaseButton");
        }

        private UpgradesMenuController Hub =>
            _world.Host.Scenes.FindFirstOfType<UpgradesMenuController>() ?? throw new InvalidOperationException("no hub on the screen");

        public (bool Won, int Steps) PlayLevel() => Battle(new ScriptedPlayer(_world.Host));

        /// <summary>The level played to its end, or for four minutes and then lost on purpose; whether it was won.</summary>
        public bool PlayOrGiveUp()
        {
            var hub = BuiltLevel();
            var state = hub.levelStateController!;
            bool Over() => state.levelCompletedTimestamp != LevelStateController.NotWonTimestamp || hub.playersTankController is { hitPoints: <= 0f };
            var surrender = new ScriptedPlayer(_world.Host) { Surrender = true };
            if (!new ScriptedPlayer(_world.Host).PlayUntil(Over, BattleSteps) && !surrender.PlayUntil(Over, BattleSteps))
            {
                Assert.Fail($"the tank given up was not lost: {Battlefield(surrender)}");
            }

            return state.levelCompletedTimestamp != LevelStateController.NotWonTimestamp;
        }

        /// <summary>A minute of survival fought, then the tank given up; the tanks the level destroyed.</summary>
        public int SurviveAMinute()
        {
            var hub = BuiltLevel();
            var tank = hub.playersTankController!;
            var fought = new ScriptedPlayer(_world.Host).PlayUntil(() => tank.hitPoints <= 0f, 50 * 60);
            Assert.False(fought, "the tank was lost within the first minute of survival");
            var surrender = new ScriptedPlayer(_world.Host) { Surrender = true };
            if (!surrender.PlayUntil(() => tank.hitPoints <= 0f, BattleSteps))
            {
                Assert.Fail($"the tank given up in survival was not lost: {Battlefield(surrender)}");
            }
            return hub.levelStateController!.currentGameStats.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed);
        }

        /// <summary>What a level's results change in the profile, taken before the level is played.</summary>
        public Books Booking()
        {
            var chain = Profile.LittleTargetsTracker;
            _objective = (chain.CurrentTargetIndex, chain.CurrentLittleTargetCoinsBonus);
            return new(Profile.Money, Profile.IntHiScore, Profile.MaxLevelIncome, Profile.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed));
        }

        /// <summary>The level's coins (and the objective's reward, when it paid one) reached the profile, the score
        /// rose by its share of them, and the best income rose to them where the mode counts it.</summary>
        public void AssertBooked(Books before, int coins, bool maxIncomeCounts)
        {
            Assert.Equal(before.Money + coins + ObjectiveRewardPaid, Profile.Money);
            Assert.Equal(before.Score + (int)MathF.Floor(coins * LevelResultsController.ScoreShare), Profile.IntHiScore);
            Assert.Equal(maxIncomeCounts ? Math.Max(before.MaxIncome, coins) : before.MaxIncome, Profile.MaxLevelIncome);
        }

        /// <summary>The level lost on purpose: the player drives into the enemy's sight without firing and, once hit,
        /// stands still with no key held until the tank is lost (enemies on patrol never find a player who stays home).</summary>
        public (bool Won, int Steps) StandStill() => Battle(new ScriptedPlayer(_world.Host) { Surrender = true });

        /// <summary>Lets the results panel count the level's coins up, checks the count, and taps Continue; the coins.</summary>
        public int CountUpAndContinue()
        {
            var results = _world.Host.Scenes.FindFirstOfType<LevelResultsController>(true) ?? throw new InvalidOperationException("no results panel");
            _world.Host.StepUntil(() => results.controllerEnabled, MenuFrames, GameWorld.Dt);
            var coins = GameplayCommons.Instance!.levelStateController!.currentGameStats.MoneyCollected;
            _world.TapWhenClickable(LevelResultsController.PanelName, "ContinueButton", MenuFrames);
            Assert.Equal(coins, results.currentProfitValue);
            _world.Host.StepUntil(() => _world.Scene != Scenes.scene_gameplay, MenuFrames, GameWorld.Dt);
            return coins;
        }

        /// <summary>Steps until the fader rests in <paramref name="scene"/>; a walk that ends up elsewhere says where.</summary>
        public void Arrive(string scene)
        {
            try
            {
                _world.SettleIn(scene, MenuFrames);
            }
            catch (TimeoutException)
            {
                throw new Xunit.Sdk.XunitException($"expected to arrive in {scene}, but rest in {_world.Scene} (fader {_world.Fader.CurrentState})");
            }
        }

        public SavegameData ReadSave() =>
            SavegameStore.FromBase64(Convert.ToBase64String(File.ReadAllBytes(Path.Combine(_world.DataFolder, SavegameStore.SaveFileName))))
            ?? throw new InvalidOperationException("the save file does not read");

        /// <summary>The objective chain's reward the last level paid into the profile, if it completed the objective.</summary>
        public int ObjectiveRewardPaid =>
            Profile.LittleTargetsTracker.CurrentTargetIndex == _objective.Index + 1 ? _objective.Reward : 0;

        /// <summary>Where a stalled battle stands: the tank, where the player is headed, and the enemies and
        /// spawners still alive, by their offsets from the tank.</summary>
        private static string Battlefield(ScriptedPlayer player)
        {
            var hub = GameplayCommons.Instance!;
            var tank = hub.playersTankController!;
            var me = tank.TankBase!.Transform.Position2;
            var tracker = hub.enemiesTracker!;
            var enemies = tracker.AllEnemies.Where(e => e.IsAlive && !e.IsDestroyed && e.TankBase is not null)
                .Select(e => $"{e.TankBase!.Transform.Position2 - me} {e.currentState}{(e.TankBase.ActiveInHierarchy ? "" : " asleep")}");
            var spawners = tracker.AllSpawners.Where(sp => sp.IsAlive).Select(sp => (sp.Transform.Position2 - me).ToString());
            return $"tank at {me} with {tank.hitPoints} hit points, {player.Intent}; enemies {string.Join(", ", enemies)}; spawners {string.Join(", ", spawners)}";
        }

        private GameplayCommons BuiltLevel()
        {
            Arrive(Scenes.scene_gameplay);
            _world.Host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true }, MenuFrames, LevelWorld.FixedStep);
            return GameplayCommons.Instance!;
        }

        private (bool Won, int Steps) Battle(ScriptedPlayer player)
        {
            var state = BuiltLevel().levelStateController!;
            var steps = 0;
            bool Over()
            {
                steps++;
                return state.levelCompletedTimestamp != LevelStateController.NotWonTimestamp
                    || GameplayCommons.Instance?.playersTankController is { hitPoints: <= 0f };
            }

            if (!player.PlayUntil(Over, BattleSteps))
            {
                Assert.Fail($"the battle on {_world.Commons.gameplayMode} {_world.Commons.ActualSelectedLevel} did not end: {Battlefield(player)}");
            }
            return (state.levelCompletedTimestamp != LevelStateController.NotWonTimestamp, steps);
        }
    }
}
