/*
 * Fills a new ordered table with the game's English texts, one string key to one phrase, and hands
 * it to the caller. The work is a straight run of Add calls in a single method, grouped by screen;
 * it reads no setting and keeps no state, so two calls give two separate tables with equal
 * contents. Many rows are whole texts, while others are pieces that a screen joins with a number,
 * a name or another row, so their blanks, percent signs and punctuation shape the finished line.
 * The closing group repeats six earlier keys with Keyboard added at the end, worded for play
 * without a touch screen.
 */
namespace Clatterfront.Game.Foundation.Phrases;

/// <summary>
/// The English phrases, also the table every other language is checked against. A leading or trailing blank
/// marks the side where the screen joins a number or a name; \n is where the screen's text breaks.
/// </summary>
internal static class PhrasesEnglish
{
    /// <summary>
    /// Add throws an ArgumentException when the key is already in the table, so a key entered twice
    /// stops the whole build instead of quietly replacing the earlier phrase. Keys are compared as
    /// exact, case-sensitive strings: "LogInText" and "LogInToText" are two rows, and a key changed
    /// by one letter is a different key. Renaming one therefore means renaming it in the other
    /// languages and in the code and layouts that ask for it.
    /// </summary>
    public static OrderedDictionary<string, string> Build()
    {
        // The number is a starting capacity and not a limit. The rows below come to 381, and the
        // table grows by itself when it needs more room, so adding a phrase does not require
        // changing it.
        var t = new OrderedDictionary<string, string>(374);

        // Plural words: English uses the singular only after exactly 1 and after 21, 31, ... ("Nom").
        t.Add("CoinsSingle", "COIN");
        t.Add("CoinsNom", "COIN");
        // English has two forms but the scheme has four keys, so the plural is entered twice. A
        // language such as Russian takes one word after 2 and another after 5, which is why the
        // rows stay separate; here "2 COINS" and "5 COINS" have to read alike, so change both rows
        // together.
        t.Add("CoinsGen", "COINS");
        t.Add("CoinsPlu", "COINS");
        // The word carries no blank of its own, so the count and the gap before it come from
        // whoever joins them: "5", a blank and "likes" give "5 likes". The same holds for the
        // coins above and the gameplays below.
        t.Add("LikesSingle", "like");
        t.Add("LikesNom", "like");
        t.Add("LikesGen", "likes");
        t.Add("LikesPlu", "likes");
        t.Add("GameplaysSingle", "gameplay");
        t.Add("GameplaysNom", "gameplay");
        t.Add("GameplaysGen", "gameplays");
        t.Add("GameplaysPlu", "gameplays");

        // Loading screen. Tip 6, the bonus percentage and "% ", then tip 7 make one sentence.
        t.Add("TankmanTipText1", "Roll an explosive barrel toward enemies from behind cover, then pop it and enjoy the show!");
        t.Add("TankmanTipText2", "Hide in bushes! Enemies can only spot you there from point-blank range.");
        t.Add("TankmanTipText3", "Steer guided missiles just like your tank and strike enemies from far, far away.");
        t.Add("TankmanTipText4", "Upgrades give your weapons more ammo and more damage. Spend those coins!");
        // Names a touch gesture, so the last group holds a second wording under the same key with
        // Keyboard added. A change to what this tip teaches has to be made in both rows.
        t.Add("TankmanTipText5", "Tap and hold the shooting area without moving your thumb to auto aim.");
        // Ends in a blank because the number comes straight after it. With a bonus of 20 the
        // pieces read "If you disable autoaim in settings you will earn " + "20" + "% " + "more
        // coins!". The next row starts without a blank because the "% " before it already brings
        // one.
        t.Add("TankmanTipText6", "If you disable autoaim in settings you will earn ");
        t.Add("TankmanTipText7", "more coins!");
        t.Add("TankmanTipText8", "Secret rooms full of coins hide behind concrete walls. Watch for cracked blocks!");
        t.Add("TankmanTipText9", "Destroy spawners early, before they release all their tanks!");
        t.Add("TankmanTipText10", "Lure enemies out of corridors and small rooms instead of charging in.");
        t.Add("TankmanTipText11", "Railgun and laser enemies hit hard. Scout them out first, then fire from cover.");
        t.Add("TankmanTipText12", "Keep moving! A tank that stands still in a fight is an easy target.");
        // The second tip with a keyboard wording of its own: there is no shooting area to tap
        // without a touch screen, so its twin names the shooting keys instead.
        t.Add("TankmanTipText13", "Tap the shooting area again to blow up a guided missile in mid-air.");
        t.Add("TankmanTipText14", "A very special tank shows up only in arena levels. Keep your eyes peeled!");
        t.Add("TankmanTipText15", "Gamepads in the way? You can hide them in the settings.");
        t.Add("TankmanTipText16", "Back up your progress to the cloud from the main menu!");
        // Each statistic is split into Pt1 and Pt2 around a number, with the blanks kept inside
        // the pieces. A count of 12 gives "You have exploded " + "12" + " barrels!". Trimming
        // either piece would glue the number to the word beside it.
        t.Add("StatTip1Pt1", "You have exploded ");
        t.Add("StatTip1Pt2", " barrels!");
        t.Add("StatTip2Pt1", "Your best combo length is ");
        // The one second half without a leading blank, because the exclamation mark has to touch
        // the number: a best combo of 9 reads "Your best combo length is 9!".
        t.Add("StatTip2Pt2", "!");
        t.Add("StatTip3Pt1", "You have destroyed ");
        t.Add("StatTip3Pt2", " bonus crates!");
        t.Add("StatTip4Pt1", "You have collected ");
        t.Add("StatTip4Pt2", " coins!");
        t.Add("StatTip5Pt1", "You have dodged ");
        t.Add("StatTip5Pt2", " enemy rockets!");
        t.Add("StatTip6Pt1", "You have destroyed ");
        t.Add("StatTip6Pt2", " enemy spawners!");
        t.Add("StatTip7Pt1", "You have destroyed ");
        t.Add("StatTip7Pt2", " enemy tanks!");
        t.Add("StatTip8Pt1", "You have destroyed ");
        t.Add("StatTip8Pt2", " stationary enemy towers!");
        // Holds a complete sentence with no gap for a number, so it can be shown without any
        // statistic at hand.
        t.Add("FailoverTip", "What an awesome day to pop some tanks!");

        // Achievements.
        t.Add("AchievementsHeader", "Achievements");
        t.Add("TapAchievementForDetails", "Tap achievement to view details.");
        // The same word as under "AchievementsHeader" two rows up, but a separate key. Nothing
        // links the two, so a new wording for the heading has to be entered in both.
        t.Add("AchievementsHeaderText", "Achievements");
        t.Add("NewAchievementText", "NEW\nACHIEVEMENT!");
        // Headers and descriptions are paired by their trailing number, 1 to 16: header 9,
        // "Marksman", belongs to description 9 about accuracy. Inserting an achievement in the
        // middle would shift the pairs, so a header and its description have to move together.
        t.Add("AchievementHeader1", "Tanks Destroyer");
        t.Add("AchievementHeader2", "Awesome Combo!");
        t.Add("AchievementHeader3", "Barrels Popper");
        t.Add("AchievementHeader4", "Bonus Hunter");
        t.Add("AchievementHeader5", "Cha Ching!");
        t.Add("AchievementHeader6", "Missile Troll!");
        t.Add("AchievementHeader7", "Missile Avoider");
        t.Add("AchievementHeader8", "Winner");
        t.Add("AchievementHeader9", "Marksman");
        t.Add("AchievementHeader10", "Minelayer");
        t.Add("AchievementHeader11", "Piercer");
        t.Add("AchievementHeader12", "Exterminator");
        t.Add("AchievementHeader13", "Survivor");
        t.Add("AchievementHeader14", "Killing Time");
        t.Add("AchievementHeader15", "Turret Destroyer");
        t.Add("AchievementHeader16", "Devastator");
        t.Add("AchievementDescr1", "Destroy enemy tanks to earn this achievement!");
        t.Add("AchievementDescr2", "Perform great combos to earn this achievement!");
        t.Add("AchievementDescr3", "Blast more explosive barrels to earn this achievement!");
        t.Add("AchievementDescr4", "Crash more bonus crates to earn this achievement!");
        t.Add("AchievementDescr5", "Collect more coins to earn this achievement!");
        t.Add("AchievementDescr6", "Troll more enemies with your guided missiles to earn this achievement!");
        t.Add("AchievementDescr7", "Dodge enemy homing rockets to earn this achievement!");
        t.Add("AchievementDescr8", "Complete more levels (any mode) to earn this achievement!");
        t.Add("AchievementDescr9", "Finish level with great accuracy to earn this achievement!");
        t.Add("AchievementDescr10", "Lure more enemies to your mines to earn this achievement!");
        t.Add("AchievementDescr11", "Pop many enemies with one railgun shot to earn this achievement!");
        t.Add("AchievementDescr12", "Destroy enemy spawners to earn this achievement!");
        // The goal runs downwards here: less HP left at the end is the better result, unlike the
        // neighbouring achievements that ask for more of something. A translation has to keep that
        // direction.
        t.Add("AchievementDescr13", "Complete any level with lowest possible amount of HP to earn this achievement!");
        t.Add("AchievementDescr14", "Spend more time playing Clatterfront to earn this achievement!");
        t.Add("AchievementDescr15", "Destroy more enemy turrets to earn this achievement!");
        t.Add("AchievementDescr16", "Destroy more level scenery to earn this achievement!");

        // Objectives.
        t.Add("ObjectiveCompleteTxt", "Objective complete!");
        // The number at the end of the key tells the goals apart, and the text names no amount.
        // Moving a text to another number would therefore describe a different goal to the player
        // without any error.
        t.Add("ObjectiveType1", "Collect coins");
        t.Add("ObjectiveType2", "Destroy bricks");
        t.Add("ObjectiveType3", "Destroy crates");
        t.Add("ObjectiveType4", "Destoy enemy spawners");
        t.Add("ObjectiveType5", "Destroy enemy tanks");
        t.Add("ObjectiveType6", "Destroy enemy towers");
        t.Add("ObjectiveType7", "Destroy explosive barrels");

        // Upgrades. Headers are the names players know the weapons by; "Lv" and the level follow a blank.
        t.Add("UpgradeSpeedHeaderTxt", "Speed");
        t.Add("UpgradeSpeedDescriptionTxt", "Faster tracks: outrun rockets and dodge bullets with ease.");
        t.Add("UpgradeArmorHeaderTxt", "Armor");
        t.Add("UpgradeArmorDescriptionTxt", "Thicker plating: soak up more hits before you go boom.");
        t.Add("UpgradeMachinegunHeaderTxt", "Machinegun");
        // Speed, armor and the machinegun have a single description each, which is used whatever
        // the level. The weapons that follow have two, one for a weapon already bought and one for
        // a weapon still to buy.
        t.Add("UpgradeMachinegunDescriptionTxt", "Your trusty machinegun. Upgrade it for more damage and ammo!");
        t.Add("UpgradeShotgunHeaderTxt", "Shotgun");
        // From here on a weapon takes three rows: its name, a Purchased text that tells what the
        // next upgrade brings, and an Unpurchasee text that introduces the weapon to someone who
        // does not own it. Swapping the last two would promise a "next upgrade" for a weapon the
        // player has not bought.
        t.Add("UpgradeShotgunPurchasedDescriptionTxt", "Next upgrade: more damage and more shells.");
        t.Add("UpgradeShotgunUnpurchaseeDescriptionTxt", "A wide blast of pellets. Devastating up close!");
        t.Add("UpgradeMinigunHeaderTxt", "Minigun");
        t.Add("UpgradeMinigunPurchasedDescriptionTxt", "Next upgrade: more damage and a longer ammo belt.");
        t.Add("UpgradeMinigunUnpurchaseeDescriptionTxt", "Spins up and shreds everything in its way!");
        t.Add("UpgradeCannonHeaderTxt", "Cannon");
        t.Add("UpgradeCannonPurchasedDescriptionTxt", "Next upgrade: heavier shells and more of them.");
        t.Add("UpgradeCannonUnpurchaseeDescriptionTxt", "Big, slow shells that crack any armor.");
        t.Add("UpgradeHomingMslHeaderTxt", "Homing Missiles");
        t.Add("UpgradeHomingMslPurchasedDescriptionTxt", "Next upgrade: more damage and more missiles.");
        t.Add("UpgradeHomingMslUnpurchaseeDescriptionTxt", "Fire and forget: these missiles hunt enemies down on their own!");
        t.Add("UpgradeMinesHeaderTxt", "Mines");
        t.Add("UpgradeMinesPurchasedDescriptionTxt", "Next upgrade: bigger blasts and more mines.");
        t.Add("UpgradeMinesUnpurchaseeDescriptionTxt", "Drop mines behind you and let enemies roll right into them.");
        t.Add("UpgradeGuidedMslHeaderTxt", "Guided Missiles");
        t.Add("UpgradeGuidedMslPurchasedDescriptionTxt", "Next upgrade: more damage and more missiles.");
        t.Add("UpgradeGuidedMslUnpurchaseeDescriptionTxt", "Steer every missile yourself, around corners and straight into trouble.");
        t.Add("UpgradeLaserHeaderTxt", "Laser");
        t.Add("UpgradeLaserPurchasedDescriptionTxt", "Next upgrade: a hotter beam and more charge.");
        t.Add("UpgradeLaserUnpurchaseeDescriptionTxt", "A searing beam that hits the instant you fire.");
        t.Add("UpgradeRailgunHeaderTxt", "Railgun");
        t.Add("UpgradeRailgunPurchasedDescriptionTxt", "Next upgrade: more damage and more slugs.");
        t.Add("UpgradeRailgunUnpurchaseeDescriptionTxt", "One shot pierces a whole line of enemies!");
        t.Add("UpgradeRicochetHeaderTxt", "Ricochet");
        t.Add("UpgradeRicochetPurchasedDescriptionTxt", "Next upgrade: more damage, more ammo and more bounces.");
        t.Add("UpgradeRicochetUnpurchaseeDescriptionTxt", "Shots bounce off walls and find enemies hiding around corners.");
        // The key says Triple while the player reads "Blaster"; in the same way Shocker below
        // reads "Prism". The level editor repeats these names in items 40, 41, 43, 44, 46 and 47,
        // so a weapon renamed here has to be renamed there too.
        t.Add("UpgradeTripleHeaderTxt", "Blaster");
        t.Add("UpgradeTriplePurchasedDescriptionTxt", "Next upgrade: more damage and more ammo.");
        t.Add("UpgradeTripleUnpurchaseeDescriptionTxt", "Three shots at once. Triple the fun!");
        t.Add("UpgradeShockerHeaderTxt", "Prism");
        t.Add("UpgradeShockerPurchasedDescriptionTxt", "Next upgrade: more damage, more charge and a longer light ray.");
        t.Add("UpgradeShockerUnpurchaseeDescriptionTxt", "A lightning ray that jumps from one enemy to the next!");
        // Has no blank on either side, unlike the sentence pieces of the loading screen. The gaps
        // around it and the level come from the screen, so a blank added here would show up as a
        // double one.
        t.Add("LVPrefix", "Lv");
        t.Add("UpgradesCoinsText", "Coins");
        t.Add("UpgradesWeaponsText", "Weapons");
        t.Add("UpgradesTankText", "Tank");
        t.Add("NewUpgradesAvailable", "NEW UPGRADES AVAILABLE!");
        // Broken by hand into three short lines. It names no gesture, so it has no keyboard twin,
        // while the machinegun hint below says "tap" and does have one.
        t.Add("UpgradeArmorTutorial", "do not forget\nto upgrade\narmor!");
        t.Add("UpgradeMachinegunTutorial", "tap here\nto upgrade\nmachinegun!");

        // Level editor: item names, in palette order, then messages and labels.
        t.Add("EditorItemDescription1", "Level 1 spawner");
        // The number in the key is the item's place in the palette and matches the spawner's level
        // only up to 7. Levels 8, 9 and 10 sit at items 48, 49 and 50, so the level cannot be
        // worked out from the key alone.
        t.Add("EditorItemDescription2", "Level 2 spawner");
        t.Add("EditorItemDescription3", "Level 3 spawner");
        t.Add("EditorItemDescription4", "Level 4 spawner");
        t.Add("EditorItemDescription5", "Level 5 spawner");
        t.Add("EditorItemDescription6", "Level 6 spawner");
        t.Add("EditorItemDescription7", "Level 7 spawner");
        // Items 8 to 14 are turrets, 15 to 21 bosses and 32 to 38 tanks, each run in the same
        // weapon order from machinegun to railgun. The homing weapon is fifth, so it is found at
        // 12, 19 and 36.
        t.Add("EditorItemDescription8", "Machinegun turret");
        t.Add("EditorItemDescription9", "Shotgun turret");
        t.Add("EditorItemDescription10", "Minigun turret");
        t.Add("EditorItemDescription11", "Cannon turret");
        t.Add("EditorItemDescription12", "Homing missile turret");
        t.Add("EditorItemDescription13", "Laser turret");
        t.Add("EditorItemDescription14", "Railgun turret");
        t.Add("EditorItemDescription15", "Machinegun boss");
        t.Add("EditorItemDescription16", "Shotgun boss");
        t.Add("EditorItemDescription17", "Minigun boss");
        t.Add("EditorItemDescription18", "Cannon boss");
        t.Add("EditorItemDescription19", "Homing missile boss");
        t.Add("EditorItemDescription20", "Laser boss");
        t.Add("EditorItemDescription21", "Railgun boss");
        t.Add("EditorItemDescription22", "Wall");
        t.Add("EditorItemDescription23", "Reinforced wall");
        t.Add("EditorItemDescription24", "Indestructible wall");
        t.Add("EditorItemDescription25", "Secret wall block");
        t.Add("EditorItemDescription26", "Gates wall");
        t.Add("EditorItemDescription27", "Clear");
        t.Add("EditorItemDescription28", "Bonus crate");
        t.Add("EditorItemDescription29", "Explosive barrel");
        t.Add("EditorItemDescription30", "Player start");
        t.Add("EditorItemDescription31", "Bush");
        t.Add("EditorItemDescription32", "Machinegun tank");
        t.Add("EditorItemDescription33", "Shotgun tank");
        t.Add("EditorItemDescription34", "Minigun tank");
        t.Add("EditorItemDescription35", "Cannon tank");
        t.Add("EditorItemDescription36", "Homing tank");
        t.Add("EditorItemDescription37", "Laser tank");
        t.Add("EditorItemDescription38", "Railgun tank");
        // The three later weapons follow in runs of their own, again in one order: ricochet,
        // blaster, prism. Tanks take 39 to 41, bosses 42 to 44 and turrets 45 to 47, so the kinds
        // come in a different order here than in the earlier runs.
        t.Add("EditorItemDescription39", "Ricochet tank");
        t.Add("EditorItemDescription40", "Blaster tank");
        t.Add("EditorItemDescription41", "Prism tank");
        t.Add("EditorItemDescription42", "Ricochet boss");
        t.Add("EditorItemDescription43", "Blaster boss");
        t.Add("EditorItemDescription44", "Prism boss");
        t.Add("EditorItemDescription45", "Ricochet turret");
        t.Add("EditorItemDescription46", "Blaster turret");
        t.Add("EditorItemDescription47", "Prism turret");
        t.Add("EditorItemDescription48", "Level 8 spawner");
        t.Add("EditorItemDescription49", "Level 9 spawner");
        t.Add("EditorItemDescription50", "Level 10 spawner");
        // The highest item number. A further item takes 52; putting it earlier would shift the
        // names of the items after it away from their places in the palette.
        t.Add("EditorItemDescription51", "RC Demo Truck");
        t.Add("EditorSceneryButtonTxt", "scn");
        t.Add("EditorCompleteToShare", "Complete your level first to share it!");
        t.Add("EditorStartingPointNotSpecified", "Player start point is not specified.");
        t.Add("EditorCongratsWon", "Congratulations! You won!");
        t.Add("EditorAddEnemies", "Now try adding enemies.");
        t.Add("EditorTooManyEnemies", "Too many enemies, framerate may be low.");
        t.Add("EditorProceedTesting", "Proceed to testing?");
        t.Add("EditorDrawMode", "Draw mode");
        t.Add("EditorScrollMode", "Scroll mode");
        // The break puts the question on one line and the warning on the next. The warning matters
        // because the answer discards the level being edited, so keep it when rewording the
        // question.
        t.Add("EditorClearLevel", "Clear level?\nAll current level data will be erased.");
        t.Add("EditorResizeHeader", "Resize level");
        // The trailing blank separates the label from the size that follows: a height of 20 reads
        // "height: 20". The width row works the same way.
        t.Add("EditorResizeHeight", "height: ");
        t.Add("EditorResizeWidth", "width: ");
        t.Add("EditorSceneryHeader", "Select scenery");
        t.Add("EditorSummer", "Summer");
        t.Add("EditorDesert", "Desert");
        t.Add("EditorWinter", "Winter");
        t.Add("EditorItemSelectionHeader", "Select item");
        t.Add("EditorItemLockedTxt", "Complete more levels to unlock this item.\nAny in-app purchase unlocks everything!");
        t.Add("MessageNewEditorItemsAvailable", "New level editor\nitems available!");

        // Settings and controls. "+" and the bonus percentage precede the auto-aim coins line.
        t.Add("SettingsHeader", "Settings");
        t.Add("SettingsShowGamepads", "Show gamepads");
        t.Add("SettingsAutoaim", "Auto aim");
        t.Add("SettingsSensitivity", "Sensitivity");
        t.Add("SettingsScreenShake", "Screen shake");
        t.Add("SettingsScreenFlashes", "Screen flashes");
        t.Add("SettingsEngineSound", "Engine sound");
        t.Add("SettingsFancyExplosions", "Fancy explosions");
        // Starts with the percent sign because the number comes directly before it. With a bonus
        // of 20 the screen shows "+20% coins" and, on the second line, "if turned off". The
        // loading tip about the same bonus differs: there the percent sign is joined from outside
        // the table.
        t.Add("SettingsAutoaimOffCoinsPercentage", "% coins\nif turned off");
        t.Add("SettingsControls", "Controls");
        t.Add("ControlsSettingsControlsType", "controls type");
        // The two control types each have a short name and an explanation under a matching key.
        // Dynamic means the stick's center is set where the finger lands, static that the center
        // stays in one place, so the explanations must not be swapped.
        t.Add("ControlsSettingsDynamicControls", "dynamic");
        t.Add("ControlsSettingsStaticControls", "static");
        t.Add("ControlsSettingsDynamicControlsExplanation", "centers where tapped");
        t.Add("ControlsSettingsStaticControlsExplanation", "static center");
        t.Add("ControlsSettingsRecommended", "(recommended)");
        t.Add("ControlsSettingsStaticCenters", "Position");
        t.Add("StatiControlsSettingsHeader", "Static controls settings");
        t.Add("StatiControlsSettingsDescription", "Tap respective areas to setup centers");
        t.Add("PrivacyPolicy", "Privacy Policy");

        // Tutorial level: world labels next to the items, then the stick hints.
        t.Add("TutorialBonusCrate", "bonus crate");
        t.Add("TutorialBarrel", "explosive barrel");
        t.Add("TutorialBonusFreeze", "freeze enemies");
        t.Add("TutorialBonusRevealMap", "reveal map");
        t.Add("TutorialBonusCloak", "cloak bonus");
        t.Add("TutorialBonusDoubleDamage", "double damage");
        t.Add("TutorialBonusRepairUnit", "repair unit");
        t.Add("TutorialBonusAmmo", "ammo bonus");
        t.Add("TutorialBlocks", "destroy these blocks");
        t.Add("TutorialSpawner", "destroy spawner");
        t.Add("TutorialCoins", "collect coins to buy upgrades");
        // Two sets of stick hints follow, each with a header and a description for moving, auto
        // aim and shooting. The plain keys speak of screen areas to tap and drag; those starting
        // with Static speak of joysticks in a fixed place. Keep the sets apart, since "tap and
        // drag here" makes no sense for a fixed stick.
        t.Add("MoveTutorialHeader", "MOVE AREA");
        t.Add("MoveTutorialDescr", "tap and drag here to move");
        t.Add("AutoaimTutorialHeader", "AUTO AIM");
        // The capitals stress the part that is easy to get wrong: the finger has to rest without
        // moving. The keyboard twin drops that warning and names a key to hold instead.
        t.Add("AutoaimTutorialDescr", "TAP, HOLD and DO NOT MOVE your finger");
        t.Add("ShootTutorialHeader", "SHOOT AREA");
        t.Add("ShootTutorialDescr", "tap and drag here to shoot");
        t.Add("StaticMoveTutorialHeader", "MOVEMENT");
        t.Add("StaticMoveTutorialDescr", "use left joystick");
        t.Add("StaticAutoaimTutorialHeader", "AUTO AIM");
        t.Add("StaticAutoaimTutorialDescr", "hold right joystick center");
        t.Add("StaticShootTutorialHeader", "SHOOTING");
        t.Add("StaticShootTutorialDescr", "use right joystick");
        t.Add("WeaponSelectTutor", "hold to\nselect\nweapon");
        t.Add("PrizeTutorialMsg", "Oh look!\nYour prize\nis ready!");

        // In the level and its results. The combo count and the coins precede their words.
        t.Add("GameplayUICombo", " COMBO");
        // Begins with a blank because the coins come first: 250 coins read "250 PROFIT". The
        // "ProfitCaps" row below holds the same word without the blank for use on its own; joined
        // to a number it would give "250PROFIT".
        t.Add("GameplayUIProfit", " PROFIT");
        t.Add("PausedText", "PAUSED");
        t.Add("ProfitCaps", "PROFIT");
        t.Add("LevelCompleteText", "LEVEL COMPLETE");
        t.Add("GameOverText", "GAME OVER");
        t.Add("NewLevelComplete", "NEW LEVEL COMPLETE");
        t.Add("LevelFailed", "YOUR TANK IS DESTROYED");
        // Puts the number last, after a colon and a blank, so that one wording fits any count:
        // "TANKS DESTROYED: 1" and "TANKS DESTROYED: 30" both read well and no plural word has to
        // be picked.
        t.Add("SurvivalKillsTxt", "TANKS DESTROYED: ");
        t.Add("CustomLevelPlayedId", "Level ID: ");
        t.Add("ConfirmLevelReport", "Is something wrong with this level?");
        t.Add("ThanksForLevelReport", "Thanks for letting us know.");
        t.Add("APIErrorMessage", "Something went wrong.\nPlease try again later.");
        t.Add("SuccessfulVoteMsg", "Thanks for voting!");
        t.Add("AlreadyVotedMsg", "You have already voted\nfor this level.");

        // Game modes.
        t.Add("LevelSelectHeaderText", "Select Level");
        t.Add("ArenaLockedMessage", "Complete more\nlevels to unlock\nthis mode");
        t.Add("ArenaUnlockedHeader", "Arena mode unlocked!");
        // The 25% is written into the sentence and is not filled in from the game's numbers. A
        // change to the arena's coin bonus does not reach this text, so it has to be edited by
        // hand.
        t.Add("ArenaUnlockedText", "A brand-new random level every time you play, and enemies drop 25% more coins!");
        // Word for word the same as the arena's locked message, under its own key so that the two
        // modes can be worded apart. An edit to one does not reach the other.
        t.Add("SurvivalLockedMessage", "Complete more\nlevels to unlock\nthis mode");
        t.Add("SurvivalUnlockedHeader", "Survival mode unlocked!");
        t.Add("SurvivalUnlockedDescr", "Endless waves of enemies are rolling in. Hold out as long as you can!");
        t.Add("MoreLevelsSoonText", "Coming soon! Meanwhile, check other players' levels!");

        // Shop, purchases, prizes and rewarded ads. "!" follows the thank-you; the offered coins and their
        // word follow the video offer on the next line.
        t.Add("ShopHeaderText", "Coins");
        t.Add("ShopDoubleCoinsText", "Double coins!");
        t.Add("TankBankNameText", "Bank O'Tank");
        t.Add("TankBankDescriptionTxt", "Double every coin you collect, wave goodbye to ads and upgrade way faster!");
        t.Add("Purchased", "Purchased");
        t.Add("RestorePurchasesText", "RESTORE\nPURCHASES");
        t.Add("PurchasesRemoveAdsText", "any in-app purchase removes interstitial ads");
        // Holds no punctuation because the exclamation mark is joined on behind it, giving "Thank
        // You!". The next row brings its own mark, so adding one here would print two.
        t.Add("ThankYouText", "Thank You");
        t.Add("ForYourPurchaseText", "For your purchase!");
        t.Add("PurchaseFailedText", "Sorry, something went wrong. Purchase did not complete.");
        t.Add("PromoHeader", "Limited Offer!");
        t.Add("PromoDesc", "Get double coins in shop!");
        // Ends without a blank although the sentence goes on, because the offer continues on a new
        // line: this text, a break, then for example "100 COINS" with the coin word from the top
        // of the table.
        t.Add("WatchShortVideoForText", "Watch short video advertisement for");
        t.Add("PrizeReady", "READY!");
        t.Add("PrizePerfectUnboxing", "PERFECT UNBOXING!");
        t.Add("PrizeAwesome", "AWESOME!");
        t.Add("PrizeOuch", "OUCH!");
        t.Add("PrizeGreat", "GREAT!");
        t.Add("PrizeNice", "NICE!");
        // The prize and video rows below share the start Rewad in their keys. The spelling is part
        // of the key, so it has to be typed the same way wherever the phrase is asked for.
        t.Add("RewadSelectPrizeBox", "Select your prize box!");
        t.Add("RewadSomethingWrong", "Something went wrong with the ad. We are sorry about that.");
        t.Add("RewadDoNotSkip", "Please do not skip rewarded video ad to get coins.");
        t.Add("RewadPretendNotSkip", "Lets all pretend you did not skip it this time!");
        t.Add("RewadDoubleAwesomeness", "Double Awesomeness!");
        t.Add("LevelsCompleteClatterText", "Awesome!");
        // The number goes at the very end, after the blank, so the sentence fits 1 coin as well as
        // 100 without choosing between singular and plural.
        t.Add("YouHaveReceivedCoins", "You have received coins: ");
        t.Add("LevelsCompletedOverride", "Levels completed was set to: ");
        // Has no blank after the colon, unlike the two rows above. A name joined on the same line
        // would touch the colon, so it belongs on a line of its own.
        t.Add("MessageYouHaveReceivedAnItem", "You have received an item:");

        // Main menu, credits, feedback, review and the end of the campaign. The games service's name follows
        // "Log in to ", then a line break and one of the two endings.
        t.Add("ConfirmExitGame", "Quit game?");
        t.Add("CloudSaveTutorial", "Keep your progress safe! Tap the cloud button to back up your game.");
        t.Add("UnknownItemsUpdateGame", "An error occured: unknown level items found.\nPlease update the game.");
        t.Add("FeedbackConfirmation", "Contact support?");
        t.Add("FeedbackHeader", "Let us know what you think!");
        t.Add("FeedbackTextPlaceholder", "Type here...");
        t.Add("EmptyFeedback", "Please enter some feedback text");
        t.Add("FeedbackThankYou", "Thanks for your feedback!");
        t.Add("FeedbackError", "Something went wrong...\nTry again later.");
        t.Add("DevelopedBy", "Developed by");
        t.Add("MusicBy", "Music by");
        t.Add("FontsUsed", "Fonts used");
        // The first piece of two messages. The service's name and a line break follow, then either
        // "to view leaderboards" or "to enable game saving.", so this row has to make sense before
        // both endings. "LogInText" below is a complete label without the trailing blank and
        // cannot stand in for it.
        t.Add("LogInToText", "Log in to ");
        t.Add("ToViewLeaderboardsText", "to view leaderboards");
        t.Add("LogInText", "Log in");
        t.Add("MessageToEnableGameSaving", "to enable game saving.");
        t.Add("PleaseRateOurGameText", "Please rate our game!");
        t.Add("FeedbackMeansALotText", "Your feedback means a lot to us, really!");
        t.Add("DontAskAgainText", "don't ask again");
        t.Add("AllLevelsCompleteText", "All levels complete!");
        t.Add("LevelsCompleteDescrText", "You beat every single level, thank you for playing! What should we build next? Cast your vote!");
        // The three answers to the question that ends the row above. They are lower-case labels of
        // their own and are not joined into that sentence.
        t.Add("VoteMoreLevelsText", "more levels");
        t.Add("VoteMoreWeaponsText", "more weapons");
        t.Add("VoteMultiplayerText", "multiplayer");
        t.Add("LevelsCompleteBottomText", "Earn more money for future upgrades in Arena levels!");

        // Cloud backup.
        t.Add("CloudMenuHeader", "Cloud backup");
        t.Add("CloudNotAvailebleTxt", "Not available");
        t.Add("CloudProcessingDataTxt", "processing data...");
        // The two confirmations warn of opposite losses. Loading replaces the progress on the
        // device with the cloud's, while saving replaces the cloud's copy with the device's;
        // mixing up the texts would make the player agree to losing the wrong one.
        t.Add("CloudLoadConfirmation", "Load cloud save data?\nCurrent progress will be overwritten");
        t.Add("CloudSaveConfirmation", "Save data to cloud?\nCloud progress will be overwritten");
        t.Add("MessageCloudLoadSuccess", "Load successful!");
        // Takes three lines: the failure, then one possible reason on each. The reasons are
        // offered as guesses, so the text does not depend on knowing which one applied.
        t.Add("MessageCloudLoadFailed", "Loading failed. Possible reasons:\nMissing internet connection.\nOutdated game version. Check updates.");
        t.Add("MessageCloudSaveSuccess", "Save successful!");
        t.Add("MessageCloudSaveFailed", "Saving failed.\nCheck your internet connection.");
        t.Add("MessageCloudSaveTimeout", "Sorry, something went wrong.");

        // Shared levels. Counts and ids follow the rows ending in a blank; a whole percentage precedes the
        // success rows, directly for one and after "% " for the other; dots follow the loading rows.
        t.Add("UserLevelsMenuHeader", "User levels");
        t.Add("UserlevelsPeriodWeekly", "Weekly");
        t.Add("UserlevelsPeriodMonthly", "Monthly");
        t.Add("LevelListLoadingItemText", "Loading");
        // The dots that follow are added after the second line, so "Loading\nhardest levels" with
        // three dots ends in "hardest levels...". Dots or a blank written into these rows would
        // appear in addition to the joined ones.
        t.Add("LoadingUserLevels_Hardest", "Loading\nhardest levels");
        t.Add("LoadingUserLevels_Latest", "Loading\nlatest levels");
        t.Add("LoadingUserLevels_MostLiked", "Loading\nmost liked levels");
        t.Add("LoadingUserLevels_MostPlayed", "Loading\nmost played levels");
        t.Add("LoadingUserLevels_Random", "Loading\nrandom levels");
        t.Add("LoadingUserLevels_My", "Loading\nyour levels");
        t.Add("UserLevelsAPIErrorMsg", "Whoops! Something went wrong.\nPlease try again later.");
        t.Add("UserLevelsNoOwnLevelsMsg", "You did not upload any levels.");
        t.Add("CheckOutNewUserLevelsMenu", "Check out new user levels menu!");
        t.Add("LoadUserLevelHeader", "Load user level");
        t.Add("EnterLevelIDTxt", "Enter level ID:");
        t.Add("LevelIDPlaceholderTxt", "Level ID...");
        t.Add("MessageEnterLevelID", "Please enter level ID.");
        t.Add("NonIntLevelIdTextError", "Enter level id as an integer number.");
        t.Add("LoadingCustomLevelTxt", "Loading custom user level");
        t.Add("LoadingCustomFailed", "Loading level for given ID failed.");
        t.Add("LoadingCustomIncompatible", "Incompatible level. Please check available updates.");
        // The same words as under "LoadingCustomFailed", so the player sees no difference between
        // the two cases. They remain two keys, and rewording one leaves the other as it was.
        t.Add("LoadingCustomNoLevelForID", "Loading level for given ID failed.");
        t.Add("LoadingLevelInfo", "Loading");
        // Joined with a count, as in "Play count: 12". The two rows below serve a level without
        // plays and hold no number: one invites another player to be first, the other tells the
        // level's owner that nobody has played yet.
        t.Add("CustomLevelWasPlayed", "Play count: ");
        t.Add("CustomLevelWasNeverPlayed", "Be the first to play this level!");
        t.Add("OwnCustomLevelWasNeverPlayed", "Nobody played this level yet.");
        // Brings its own percent sign and full stop, so 40 joins directly to give "40% successful
        // attempts.". The next row has neither: it needs "40" and "% " in front and ends without a
        // full stop. Using one in place of the other doubles or drops the percent sign.
        t.Add("CustomLevelPercentSuccessful", "% successful attempts.");
        t.Add("SuccessfulAttampts", "successful attempts");
        t.Add("UploadLevelHeader", "Uploading Level");
        t.Add("UploadLevelDescTxt", "Enter level info:");
        t.Add("EnterNamePlaceholder", "Enter your name...");
        t.Add("EnterLevelNamePlaceholder", "Enter level name...");
        t.Add("MessageEnterPlayerName", "Please enter player name.");
        t.Add("MessageEnterLevelName", "Please enter level name.");
        // States the rule for names as the player has to follow it. A single colon inside a name,
        // as in "Round 2: Ice", is allowed; "Ice:" breaks the rule at the end and "A::B" in the
        // middle.
        t.Add("MessageNameHoldsSeparator", "Names cannot start or end with ':' or hold '::'.");
        t.Add("LevelUploadFailTxt", "An error occured. Please try again later.");
        t.Add("LevelUploadCompleteTxt", "Uploading complete!");
        // Ends in a blank for the id that follows, as in "Level ID is: 1234". "Level ID: " among
        // the result texts is a separate phrase.
        t.Add("LevelIDIsTxt", "Level ID is: ");

        // The keyboard's words for the phrases above that name a touch gesture (DevicePhrases).
        t.Add("MoveTutorialDescrKeyboard", "hold W A S D to move");
        // The key letters in this group are plain text and are not read from the input settings. W
        // A S D stand for moving, I J K L for shooting and U for auto aim; if a key changes, the
        // hint and the tip that mention it have to be edited too.
        t.Add("ShootTutorialDescrKeyboard", "hold I J K L to shoot");
        t.Add("AutoaimTutorialDescrKeyboard", "HOLD U and the turret aims itself");
        // Differs from the touch wording only in "click" for "tap". The three short lines are
        // kept, so the hint takes the same shape on the screen.
        t.Add("UpgradeMachinegunTutorialKeyboard", "click here\nto upgrade\nmachinegun!");
        t.Add("TankmanTipText5Keyboard", "Hold U to auto aim: the turret picks the nearest enemy and fires.");
        // Names the four shooting keys because these replace the shooting area of the touch tip:
        // any of them, pressed again, sets off the missile in flight.
        t.Add("TankmanTipText13Keyboard", "Press I, J, K or L again to blow up a guided missile in mid-air.");

        // The caller gets the table itself and not a copy. Nothing here holds on to it, so changes
        // made to it do not reach a table built by another call.
        return t;
    }
}
