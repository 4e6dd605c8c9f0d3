/*
 * Holds a hand-kept list of phrase keys as plain strings, with no lookup and no link to the tables
 * it is meant to be compared with. The single field is filled once, when the class is first used,
 * and everyone who reads it gets the same list. A comparison has to run in both directions to be
 * of use: a key here that a table lacks is a missing phrase, and a key in a table that is not here
 * is a misspelling or an addition nobody entered in the list.
 */
namespace Clatterfront.TestKit;

/// <summary>
/// Every phrase key the game may ask for, written out once by hand so that a key misspelt in a table
/// (or added to one table only) shows up as a difference from this list.
/// </summary>
public static class PhraseKeys
{
    /// <summary>
    /// The strings are matched letter for letter, so a spelling such as "RewadPretendNotSkip" or
    /// "StatiControlsSettingsHeader" is part of the key, and changing it here alone makes the list
    /// differ from a table that still has it. A new phrase needs its line here as well as its entry
    /// in the tables. The numbers in the group headings are comments that nothing checks, so change
    /// them by hand with the group. A key ending in "Keyboard" stands beside its plain key, not in
    /// place of it: "TankmanTipText5" and "TankmanTipText5Keyboard" are both listed, and removing
    /// one leaves the other.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        // Plural words (12)
        "CoinsSingle", "CoinsNom", "CoinsGen", "CoinsPlu", "LikesSingle", "LikesNom", "LikesGen", "LikesPlu",
        "GameplaysSingle", "GameplaysNom", "GameplaysGen", "GameplaysPlu",
        // Loading screen (33)
        "TankmanTipText1", "TankmanTipText2", "TankmanTipText3", "TankmanTipText4", "TankmanTipText5",
        "TankmanTipText6", "TankmanTipText7", "TankmanTipText8", "TankmanTipText9", "TankmanTipText10",
        "TankmanTipText11", "TankmanTipText12", "TankmanTipText13", "TankmanTipText14", "TankmanTipText15",
        "TankmanTipText16", "StatTip1Pt1", "StatTip1Pt2", "StatTip2Pt1", "StatTip2Pt2", "StatTip3Pt1", "StatTip3Pt2",
        "StatTip4Pt1", "StatTip4Pt2", "StatTip5Pt1", "StatTip5Pt2", "StatTip6Pt1", "StatTip6Pt2", "StatTip7Pt1",
        "StatTip7Pt2", "StatTip8Pt1", "StatTip8Pt2", "FailoverTip",
        // Achievements (36)
        "AchievementsHeader", "TapAchievementForDetails", "AchievementsHeaderText", "NewAchievementText",
        "AchievementHeader1", "AchievementHeader2", "AchievementHeader3", "AchievementHeader4", "AchievementHeader5",
        "AchievementHeader6", "AchievementHeader7", "AchievementHeader8", "AchievementHeader9",
        "AchievementHeader10", "AchievementHeader11", "AchievementHeader12", "AchievementHeader13",
        "AchievementHeader14", "AchievementHeader15", "AchievementHeader16", "AchievementDescr1",
        "AchievementDescr2", "AchievementDescr3", "AchievementDescr4", "AchievementDescr5", "AchievementDescr6",
        "AchievementDescr7", "AchievementDescr8", "AchievementDescr9", "AchievementDescr10", "AchievementDescr11",
        "AchievementDescr12", "AchievementDescr13", "AchievementDescr14", "AchievementDescr15", "AchievementDescr16",
        // Objectives (8)
        "ObjectiveCompleteTxt", "ObjectiveType1", "ObjectiveType2", "ObjectiveType3", "ObjectiveType4",
        "ObjectiveType5", "ObjectiveType6", "ObjectiveType7",
        // Upgrades (46)
        "UpgradeSpeedHeaderTxt", "UpgradeSpeedDescriptionTxt", "UpgradeArmorHeaderTxt", "UpgradeArmorDescriptionTxt",
        "UpgradeMachinegunHeaderTxt", "UpgradeMachinegunDescriptionTxt", "UpgradeShotgunHeaderTxt",
        "UpgradeShotgunPurchasedDescriptionTxt", "UpgradeShotgunUnpurchaseeDescriptionTxt",
        "UpgradeMinigunHeaderTxt", "UpgradeMinigunPurchasedDescriptionTxt",
        "UpgradeMinigunUnpurchaseeDescriptionTxt", "UpgradeCannonHeaderTxt", "UpgradeCannonPurchasedDescriptionTxt",
        "UpgradeCannonUnpurchaseeDescriptionTxt", "UpgradeHomingMslHeaderTxt",
        "UpgradeHomingMslPurchasedDescriptionTxt", "UpgradeHomingMslUnpurchaseeDescriptionTxt",
        "UpgradeMinesHeaderTxt", "UpgradeMinesPurchasedDescriptionTxt", "UpgradeMinesUnpurchaseeDescriptionTxt",
        "UpgradeGuidedMslHeaderTxt", "UpgradeGuidedMslPurchasedDescriptionTxt",
        "UpgradeGuidedMslUnpurchaseeDescriptionTxt", "UpgradeLaserHeaderTxt", "UpgradeLaserPurchasedDescriptionTxt",
        "UpgradeLaserUnpurchaseeDescriptionTxt", "UpgradeRailgunHeaderTxt", "UpgradeRailgunPurchasedDescriptionTxt",
        "UpgradeRailgunUnpurchaseeDescriptionTxt", "UpgradeRicochetHeaderTxt",
        "UpgradeRicochetPurchasedDescriptionTxt", "UpgradeRicochetUnpurchaseeDescriptionTxt",
        "UpgradeTripleHeaderTxt", "UpgradeTriplePurchasedDescriptionTxt", "UpgradeTripleUnpurchaseeDescriptionTxt",
        "UpgradeShockerHeaderTxt", "UpgradeShockerPurchasedDescriptionTxt",
        "UpgradeShockerUnpurchaseeDescriptionTxt", "LVPrefix", "UpgradesCoinsText", "UpgradesWeaponsText",
        "UpgradesTankText", "NewUpgradesAvailable", "UpgradeArmorTutorial", "UpgradeMachinegunTutorial",
        // Level editor (71)
        "EditorItemDescription1", "EditorItemDescription2", "EditorItemDescription3", "EditorItemDescription4",
        "EditorItemDescription5", "EditorItemDescription6", "EditorItemDescription7", "EditorItemDescription8",
        "EditorItemDescription9", "EditorItemDescription10", "EditorItemDescription11", "EditorItemDescription12",
        "EditorItemDescription13", "EditorItemDescription14", "EditorItemDescription15", "EditorItemDescription16",
        "EditorItemDescription17", "EditorItemDescription18", "EditorItemDescription19", "EditorItemDescription20",
        "EditorItemDescription21", "EditorItemDescription22", "EditorItemDescription23", "EditorItemDescription24",
        "EditorItemDescription25", "EditorItemDescription26", "EditorItemDescription27", "EditorItemDescription28",
        "EditorItemDescription29", "EditorItemDescription30", "EditorItemDescription31", "EditorItemDescription32",
        "EditorItemDescription33", "EditorItemDescription34", "EditorItemDescription35", "EditorItemDescription36",
        "EditorItemDescription37", "EditorItemDescription38", "EditorItemDescription39", "EditorItemDescription40",
        "EditorItemDescription41", "EditorItemDescription42", "EditorItemDescription43", "EditorItemDescription44",
        "EditorItemDescription45", "EditorItemDescription46", "EditorItemDescription47", "EditorItemDescription48",
        "EditorItemDescription49", "EditorItemDescription50", "EditorItemDescription51", "EditorSceneryButtonTxt",
        "EditorCompleteToShare", "EditorStartingPointNotSpecified", "EditorCongratsWon", "EditorAddEnemies",
        "EditorTooManyEnemies", "EditorProceedTesting", "EditorDrawMode", "EditorScrollMode", "EditorClearLevel",
        "EditorResizeHeader", "EditorResizeHeight", "EditorResizeWidth", "EditorSceneryHeader", "EditorSummer",
        "EditorDesert", "EditorWinter", "EditorItemSelectionHeader", "EditorItemLockedTxt",
        "MessageNewEditorItemsAvailable",
        // Settings (20)
        "SettingsHeader", "SettingsShowGamepads", "SettingsAutoaim", "SettingsSensitivity", "SettingsScreenShake",
        "SettingsScreenFlashes", "SettingsEngineSound", "SettingsFancyExplosions",
        "SettingsAutoaimOffCoinsPercentage", "SettingsControls", "ControlsSettingsControlsType",
        "ControlsSettingsDynamicControls", "ControlsSettingsStaticControls",
        "ControlsSettingsDynamicControlsExplanation", "ControlsSettingsStaticControlsExplanation",
        "ControlsSettingsRecommended", "ControlsSettingsStaticCenters", "StatiControlsSettingsHeader",
        "StatiControlsSettingsDescription", "PrivacyPolicy",
        // Tutorial (25)
        "TutorialBonusCrate", "TutorialBarrel", "TutorialBonusFreeze", "TutorialBonusRevealMap",
        "TutorialBonusCloak", "TutorialBonusDoubleDamage", "TutorialBonusRepairUnit", "TutorialBonusAmmo",
        "TutorialBlocks", "TutorialSpawner", "TutorialCoins", "MoveTutorialHeader", "MoveTutorialDescr",
        "AutoaimTutorialHeader", "AutoaimTutorialDescr", "ShootTutorialHeader", "ShootTutorialDescr",
        "StaticMoveTutorialHeader", "StaticMoveTutorialDescr", "StaticAutoaimTutorialHeader",
        "StaticAutoaimTutorialDescr", "StaticShootTutorialHeader", "StaticShootTutorialDescr", "WeaponSelectTutor",
        "PrizeTutorialMsg",
        // In the level and its results (15)
        "GameplayUICombo", "GameplayUIProfit", "PausedText", "ProfitCaps", "LevelCompleteText", "GameOverText",
        "NewLevelComplete", "LevelFailed", "SurvivalKillsTxt", "CustomLevelPlayedId", "ConfirmLevelReport",
        "ThanksForLevelReport", "APIErrorMessage", "SuccessfulVoteMsg", "AlreadyVotedMsg",
        // Game modes (8)
        "LevelSelectHeaderText", "ArenaLockedMessage", "ArenaUnlockedHeader", "ArenaUnlockedText",
        "SurvivalLockedMessage", "SurvivalUnlockedHeader", "SurvivalUnlockedDescr", "MoreLevelsSoonText",
        // Shop, purchases, prizes and rewarded ads (28)
        "ShopHeaderText", "ShopDoubleCoinsText", "TankBankNameText", "TankBankDescriptionTxt", "Purchased",
        "RestorePurchasesText", "PurchasesRemoveAdsText", "ThankYouText", "ForYourPurchaseText",
        "PurchaseFailedText", "PromoHeader", "PromoDesc", "WatchShortVideoForText", "PrizeReady",
        "PrizePerfectUnboxing", "PrizeAwesome", "PrizeOuch", "PrizeGreat", "PrizeNice", "RewadSelectPrizeBox",
        "RewadSomethingWrong", "RewadDoNotSkip", "RewadPretendNotSkip", "RewadDoubleAwesomeness",
        "LevelsCompleteClatterText", "YouHaveReceivedCoins", "LevelsCompletedOverride",
        "MessageYouHaveReceivedAnItem",
        // Main menu, credits, feedback, review, end of the campaign (25)
        "ConfirmExitGame", "CloudSaveTutorial", "UnknownItemsUpdateGame", "FeedbackConfirmation", "FeedbackHeader",
        "FeedbackTextPlaceholder", "EmptyFeedback", "FeedbackThankYou", "FeedbackError", "DevelopedBy", "MusicBy",
        "FontsUsed", "LogInToText", "ToViewLeaderboardsText", "LogInText", "MessageToEnableGameSaving",
        "PleaseRateOurGameText", "FeedbackMeansALotText", "DontAskAgainText", "AllLevelsCompleteText",
        "LevelsCompleteDescrText", "VoteMoreLevelsText", "VoteMoreWeaponsText", "VoteMultiplayerText",
        "LevelsCompleteBottomText",
        // Cloud backup (10)
        "CloudMenuHeader", "CloudNotAvailebleTxt", "CloudProcessingDataTxt", "CloudLoadConfirmation",
        "CloudSaveConfirmation", "MessageCloudLoadSuccess", "MessageCloudLoadFailed", "MessageCloudSaveSuccess",
        "MessageCloudSaveFailed", "MessageCloudSaveTimeout",
        // Shared levels (38)
        "UserLevelsMenuHeader", "UserlevelsPeriodWeekly", "UserlevelsPeriodMonthly", "LevelListLoadingItemText",
        "LoadingUserLevels_Hardest", "LoadingUserLevels_Latest", "LoadingUserLevels_MostLiked",
        "LoadingUserLevels_MostPlayed", "LoadingUserLevels_Random", "LoadingUserLevels_My", "UserLevelsAPIErrorMsg",
        "UserLevelsNoOwnLevelsMsg", "CheckOutNewUserLevelsMenu", "LoadUserLevelHeader", "EnterLevelIDTxt",
        "LevelIDPlaceholderTxt", "MessageEnterLevelID", "NonIntLevelIdTextError", "LoadingCustomLevelTxt",
        "LoadingCustomFailed", "LoadingCustomIncompatible", "LoadingCustomNoLevelForID", "LoadingLevelInfo",
        "CustomLevelWasPlayed", "CustomLevelWasNeverPlayed", "OwnCustomLevelWasNeverPlayed",
        "CustomLevelPercentSuccessful", "SuccessfulAttampts", "UploadLevelHeader", "UploadLevelDescTxt",
        "EnterNamePlaceholder", "EnterLevelNamePlaceholder", "MessageEnterPlayerName", "MessageEnterLevelName",
        "MessageNameHoldsSeparator",
        "LevelUploadFailTxt", "LevelUploadCompleteTxt", "LevelIDIsTxt",
        // Keyboard twins of the phrases that name a touch gesture (6)
        "MoveTutorialDescrKeyboard", "ShootTutorialDescrKeyboard", "AutoaimTutorialDescrKeyboard",
        "UpgradeMachinegunTutorialKeyboard", "TankmanTipText5Keyboard", "TankmanTipText13Keyboard",
    ];
}
