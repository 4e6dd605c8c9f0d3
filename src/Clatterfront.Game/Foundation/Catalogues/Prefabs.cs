using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Object templates by resource path, looked up once at start-up so that play never looks a template up by
/// text. A path with no template behind it leaves its field empty; creating from an empty field fails there.
/// </summary>
public static class Prefabs
{
    static Prefabs() => StaticState.Register(Clear);
    public static Template? spawnerItemsIndicatorPrefab;
    public static Template? enemyTurretBasePrefab;
    public static Template? simpleBulletPrefab;
    public static Template? tripleBulletPrefab;
    public static Template? laserPointerPrefab;
    public static Template? enemyTankPrefab;
    public static Template? playersTankPrefab;
    public static Template? FadeImage;
    public static Template? cannonBulletPrefab;
    public static Template? RicochetBulletPrefab;
    public static Template? homingRocketPrefab;
    public static Template? EnemyHomingRocketPrefab;
    public static Template? laserBeamPrefab;
    public static Template? shockerBeamPrefab;
    public static Template? ShockerBeamGraphics;
    public static Template? railgunBeamPrefab;
    public static Template? minePrefab;
    public static Template? guidedRocketPrefab;
    public static Template? mainMenuRocket;
    public static Template? visibilityCoverPrefab;
    public static Template? aimingLinePrefab;
    public static Template? BushPrefab;
    public static Template? BushDesertPrefab;
    public static Template? BushSnowPrefab;
    public static Template? autoaimPointerPrefab;
    public static Template? explodingBarrelPrefab;
    public static Template? bonusCratePrefab;
    public static Template? BonusFlyoffImagePrefab;
    public static Template? grassTilePrefab;
    public static Template? explosionDecalPrefab;
    public static Template? coinBonusPrefab;
    public static Template? freezeBonusPrefab;
    public static Template? revealMapBonusPrefab;
    public static Template? invisibilityBonusPrefab;
    public static Template? doubleDamageBonusPrefab;
    public static Template? healthBonusPrefab;
    public static Template? bombBonusPrefab;
    public static Template? shotgunAmmoBonus;
    public static Template? minigunAmmoBonus;
    public static Template? cannonAmmoBonus;
    public static Template? homingRocketAmmoBonus;
    public static Template? laserAmmoBonus;
    public static Template? guidedRocketAmmoBonus;
    public static Template? railgunAmmoBonus;
    public static Template? minesAmmoBonus;
    public static Template? RicochetAmmoBonus;
    public static Template? ShockAmmoBonus;
    public static Template? TripleAmmoBonus;
    public static Template? enemyFreezePrefab;
    public static Template? BeamHitPointPrefab;
    public static Template? PrizeCoin;
    public static Template? PrizeParticle;
    public static Template? enemyTurretPrefab;
    public static Template? enemyTankBasePrefab;
    public static Template? RainDropParticleSystemEffect;
    public static Template? RainFallParticleSystemEffect;
    public static Template? UIFlareParticleSystemEffect;
    public static Template? SnowParticleSystemEffect;
    public static Template? BulletSleevesMachinegunParticleSystemEffect;
    public static Template? BulletSleevesMinigunParticleSystemEffect;
    public static Template? BulletSleevesShotgunParticleSystemEffect;
    public static Template? BulletSleevesCannonParticleSystemEffect;
    public static Template? BulletSleevesBlasterParticleSystemEffect;
    public static Template? PrizeCoinPickupParticleSystemEffect;
    public static Template? LevelCompleteFireworksFlare;
    public static Template? smileyParticleSystemEffect;
    public static Template? BulletHitSparksParticleSystemEffect;
    public static Template? CoinFlyoffParticleSystemGold;
    public static Template? CoinFlyoffParticleSystemPlatinum;
    public static Template? CoinFlyoffParticleSystemBronze;
    public static Template? overUICoinFlyoffParticleSystem;
    public static Template? PurchaseParticleSystemEffect;
    public static Template? UpgradesSparkFlare;
    public static Template? MissileLaunchSmokeParticleSystemEffect;
    public static Template? BushLeaveParticleSystemEffect;
    public static Template? BushLeaveParticleSystemEffectDesert;
    public static Template? BushLeaveParticleSystemEffectWinter;
    public static Template? UpgradeAvailableFalloffParticleSystemEffect;
    public static Template? explodedTankEffectPS1;
    public static Template? exclamationParticleSystemEffect;
    public static Template? questionParticleSystemEffect;
    public static Template? threedotsParticleSystemEffect;
    public static Template? crateShardEffectPS;
    public static Template? WireSparkParticleSystemEffect;
    public static Template? railgunBeamEffectPS;
    public static Template? laserHitEffectPS;
    public static Template? LevelCompleteFireworks;
    public static Template? ExplodedSpawnerParticleSystemEffect;
    public static Template? OverUIAmmoBarFlyoffParticleSystemEffect;
    public static Template? OverUIHPBarFlyoffParticleSystemEffect;
    public static Template? shotFlareEffectPS;
    public static Template? tracksDirtEffectPS;
    public static Template? bulletDisappearEffectPS;
    public static Template? hitEffectPS;
    public static Template? wallShardEffectPS;
    public static Template? harderWallShardEffectPS;
    public static Template? specialWallShardEffectPS;
    public static Template? darkSmokeEffectPS;
    public static Template? smokeEffectPS;
    public static Template? SpawnerSpawnEffect_Flash;
    public static Template? SpawnerSpawnEffect_Sparks;
    public static Template? ExplosionEffect_DarkSmoke;
    public static Template? ExplosionEffect_Flash;
    public static Template? ExplosionEffect_Sparks;
    public static Template? playerTurretPrefab;
    public static Template? playerTankBasePrefab;
    public static Template? enemiesSpawnerPrefab;
    public static Template? enemyHPBarPrefab;
    public static Template? enemyHPBarUnderlyingPrefab;
    public static Template? ConfirmationWindow;
    public static Template? tankMovePointerPrefab;
    public static Template? LoadingSpinnerPrefab;
    public static Template? tankShootPointerPrefab;
    public static Template? levelSelectButtonPrefab;
    public static Template? levelSelectButtonNewPrefab;
    public static Template? levelSelectButtonNumberPrefab;
    public static Template? levelLockedIconPrefab;
    public static Template? x1Image;
    public static Template? x2Image;
    public static Template? VisibleAreaCover;
    public static Template? AnalogPadTop;
    public static Template? AnalogPadMoving;
    public static Template? AnalogPadAiming;
    public static Template? weaponItemCoverPrefab;
    public static Template? weaponItemNoAmmoCoverPrefab;
    public static Template? achievementItem;
    public static Template? ahcievementLevelIndicator;
    public static Template? LevelsListItem;
    public static Template? LevelsListLoadingSign;
    public static Template? EditorItemSelectionMenu;
    public static Template? EditorResizeMenu;
    public static Template? EditorLevelCompletedMenu;
    public static Template? LevelEditorSeasonMenu;
    public static Template? UploadingProgressMenu;
    public static Template? levelEditorItemPrefab;
    public static Template? FightSign;
    public static Template? TankoBankDialog;
    public static Template? CurrentTargetController;
    public static Template? NewAchievementPlate;
    public static Template? levelPageIcon;
    public static Template? LoadLevelMenu;
    public static Template? mainMenuTank;
    public static Template? CreditsMenu;
    public static Template? SettingsMenu;
    public static Template? ControlsSettingsMenu;
    public static Template? StaticControlsCentersSettingsMenu;
    public static Template? FeedbackMenu;
    public static Template? ICloudMenu;
    public static Template? ICloudLoadConfirmation;
    public static Template? FontLicense1;
    public static Template? FontLicense2;
    public static Template? SurvivalModeLockedMessage;
    public static Template? ArenaModeLockedMessage;
    public static Template? SurvivalModeUnlockedMessage;
    public static Template? ArenaModeUnlockedMessage;
    public static Template? ThankYouMessage;
    public static Template? SimpleUIMessage;
    public static Template? PurchaseFailedMessage;
    public static Template? ShopItemBtn;
    public static Template? PurchaseConfirmDialog;
    public static Template? WeaponLevelIndicator;
    public static Template? TankLevelIndicator;
    public static Template? WeaponLevelIndicatorInactive;
    public static Template? TankLevelIndicatorInactive;
    public static Template? ItemPurchaseAvailableIndicator;
    public static Template? WeaponItemCostText;
    public static Template? UnpurchasedWeaponCover;
    public static Template? UnpurchasedWeaponCoverNew;
    public static Template? UpgradeWeaponItem;
    public static Template? UpgradeWeaponItemImage;
    public static Template? brickWall;
    public static Template? harderBrickWall;
    public static Template? indestructableWall;
    public static Template? crackedIndestructableWall;
    public static Template? cornerTopRight;
    public static Template? cornerBottomRight;
    public static Template? cornerTopLeft;
    public static Template? cornerBottomLeft;
    public static Template? specialWall;
    public static Template? indestructibleCornerTopRight;
    public static Template? indestructibleCornerBottomRight;
    public static Template? indestructibleCornerTopLeft;
    public static Template? indestructibleCornerBottomLeft;

    /// <summary>Every field and its resource path, in load order.</summary>
    public static readonly IReadOnlyList<(string Field, string Path)> Paths =
    [
        ("spawnerItemsIndicatorPrefab", "Prefabs/SpawnerItemsIndicator"),
        ("enemyTurretBasePrefab", "Prefabs/EnemyTurretBase"),
        ("simpleBulletPrefab", "Prefabs/SimpleBullet"),
        ("tripleBulletPrefab", "Prefabs/TripleBullet"),
        ("laserPointerPrefab", "Prefabs/LaserPointer"),
        ("enemyTankPrefab", "Prefabs/EnemyTank"),
        ("playersTankPrefab", "Prefabs/PlayersTank"),
        ("FadeImage", "Prefabs/FadeImage"),
        ("cannonBulletPrefab", "Prefabs/CannonBullet"),
        ("RicochetBulletPrefab", "Prefabs/RicochetBullet"),
        ("homingRocketPrefab", "Prefabs/HomingRocket"),
        ("EnemyHomingRocketPrefab", "Prefabs/EnemyHomingRocket"),
        ("laserBeamPrefab", "Prefabs/LaserBeam"),
        ("shockerBeamPrefab", "Prefabs/ShockerBeam"),
        ("ShockerBeamGraphics", "Prefabs/ShockerBeamGraphics"),
        ("railgunBeamPrefab", "Prefabs/RailgunBeam"),
        ("minePrefab", "Prefabs/Mine"),
        ("guidedRocketPrefab", "Prefabs/GuidedRocket"),
        ("mainMenuRocket", "Prefabs/MainMenuRocket"),
        ("visibilityCoverPrefab", "Prefabs/VisibilityCover"),
        ("aimingLinePrefab", "Prefabs/AimingLine"),
        ("BushPrefab", "Prefabs/Bush"),
        ("BushDesertPrefab", "Prefabs/BushDesert"),
        ("BushSnowPrefab", "Prefabs/BushSnow"),
        ("autoaimPointerPrefab", "Prefabs/AutoaimPointer"),
        ("explodingBarrelPrefab", "Prefabs/ExplodingBarrel"),
        ("bonusCratePrefab", "Prefabs/BonusCrate"),
        ("BonusFlyoffImagePrefab", "Prefabs/BonusFlyoffImage"),
        ("grassTilePrefab", "Prefabs/GrassTile"),
        ("explosionDecalPrefab", "Prefabs/ExplosionDecal"),
        ("coinBonusPrefab", "Prefabs/Bonuses/CoinBonus"),
        ("freezeBonusPrefab", "Prefabs/Bonuses/FreezeBonus"),
        ("revealMapBonusPrefab", "Prefabs/Bonuses/RevealMapBonus"),
        ("invisibilityBonusPrefab", "Prefabs/Bonuses/InvisibilityBonus"),
        ("doubleDamageBonusPrefab", "Prefabs/Bonuses/DoubleDamageBonus"),
        ("healthBonusPrefab", "Prefabs/Bonuses/HealthBonus"),
        ("bombBonusPrefab", "Prefabs/Bonuses/BombBonus"),
        ("shotgunAmmoBonus", "Prefabs/Bonuses/ShotgunAmmoBonus"),
        ("minigunAmmoBonus", "Prefabs/Bonuses/MinigunAmmoBonus"),
        ("cannonAmmoBonus", "Prefabs/Bonuses/CannonAmmoBonus"),
        ("homingRocketAmmoBonus", "Prefabs/Bonuses/HomingRocketAmmoBonus"),
        ("laserAmmoBonus", "Prefabs/Bonuses/LaserAmmoBonus"),
        ("guidedRocketAmmoBonus", "Prefabs/Bonuses/GuidedRocketAmmoBonus"),
        ("railgunAmmoBonus", "Prefabs/Bonuses/RailgunAmmoBonus"),
        ("minesAmmoBonus", "Prefabs/Bonuses/MineAmmoBonus"),
        ("RicochetAmmoBonus", "Prefabs/Bonuses/RicochetAmmoBonus"),
        ("ShockAmmoBonus", "Prefabs/Bonuses/ShockAmmoBonus"),
        ("TripleAmmoBonus", "Prefabs/Bonuses/TripleAmmoBonus"),
        ("enemyFreezePrefab", "Prefabs/Effects/EnemyIce"),
        ("BeamHitPointPrefab", "Prefabs/Effects/LaserHitPoint"),
        ("PrizeCoin", "Prefabs/Effects/PrizeCoin"),
        ("PrizeParticle", "Prefabs/Effects/PrizeParticle"),
        ("enemyTurretPrefab", "Prefabs/EnemyTank/EnemyTankTurret"),
        ("enemyTankBasePrefab", "Prefabs/EnemyTank/EnemyTankBase"),
        ("RainDropParticleSystemEffect", "Prefabs/ParticleSystemEffects/RainDropParticleSystemEffect"),
        ("RainFallParticleSystemEffect", "Prefabs/ParticleSystemEffects/RainFallParticleSystemEffect"),
        ("UIFlareParticleSystemEffect", "Prefabs/ParticleSystemEffects/UIFlareParticleSystem"),
        ("SnowParticleSystemEffect", "Prefabs/ParticleSystemEffects/SnowParticleSystemEffect"),
        ("BulletSleevesMachinegunParticleSystemEffect", "Prefabs/ParticleSystemEffects/BulletSleevesMachinegunParticleSystemEffect"),
        ("BulletSleevesMinigunParticleSystemEffect", "Prefabs/ParticleSystemEffects/BulletSleevesMinigunParticleSystemEffect"),
        ("BulletSleevesShotgunParticleSystemEffect", "Prefabs/ParticleSystemEffects/BulletSleevesShotgunParticleSystemEffect"),
        ("BulletSleevesCannonParticleSystemEffect", "Prefabs/ParticleSystemEffects/BulletSleevesCannonParticleSystemEffect"),
        ("BulletSleevesBlasterParticleSystemEffect", "Prefabs/ParticleSystemEffects/BulletSleevesBlasterParticleSystemEffect"),
        ("PrizeCoinPickupParticleSystemEffect", "Prefabs/ParticleSystemEffects/PrizeCoinPickupParticleSystemEffect"),
        ("LevelCompleteFireworksFlare", "Prefabs/ParticleSystemEffects/LevelCompleteFireworksFlare"),
        ("smileyParticleSystemEffect", "Prefabs/ParticleSystemEffects/SmileyParticleSystemEffect"),
        ("BulletHitSparksParticleSystemEffect", "Prefabs/ParticleSystemEffects/BulletHitSparksParticleSystemEffect"),
        ("CoinFlyoffParticleSystemGold", "Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemGold"),
        ("CoinFlyoffParticleSystemPlatinum", "Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemPlatinum"),
        ("CoinFlyoffParticleSystemBronze", "Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemBronze"),
        ("overUICoinFlyoffParticleSystem", "Prefabs/ParticleSystemEffects/OverUICoinFlyoffParticleSystem"),
        ("PurchaseParticleSystemEffect", "Prefabs/ParticleSystemEffects/PurchaseParticleSystemEffect"),
        ("UpgradesSparkFlare", "Prefabs/ParticleSystemEffects/UpgradesSparkFlare"),
        ("MissileLaunchSmokeParticleSystemEffect", "Prefabs/ParticleSystemEffects/MissileLaunchSmokeParticleSystemEffect"),
        ("BushLeaveParticleSystemEffect", "Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffect"),
        ("BushLeaveParticleSystemEffectDesert", "Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffectDesert"),
        ("BushLeaveParticleSystemEffectWinter", "Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffectWinter"),
        ("UpgradeAvailableFalloffParticleSystemEffect", "Prefabs/ParticleSystemEffects/UpgradeAvailableFalloffParticleSystemEffect"),
        ("explodedTankEffectPS1", "Prefabs/ParticleSystemEffects/ExplodedTankParticleSystemEffect1"),
        ("exclamationParticleSystemEffect", "Prefabs/ParticleSystemEffects/ExclamationParticleSystemEffect"),
        ("questionParticleSystemEffect", "Prefabs/ParticleSystemEffects/QuestionMarkParticleSystemEffect"),
        ("threedotsParticleSystemEffect", "Prefabs/ParticleSystemEffects/ThreeDotsParticleSystemEffect"),
        ("crateShardEffectPS", "Prefabs/ParticleSystemEffects/CrateShardParticleSystemEffect"),
        ("WireSparkParticleSystemEffect", "Prefabs/ParticleSystemEffects/WireSparkParticleSystemEffect"),
        ("railgunBeamEffectPS", "Prefabs/ParticleSystemEffects/RailgunBeamParticleSystemEffect"),
        ("laserHitEffectPS", "Prefabs/ParticleSystemEffects/LaserHitParticleSystemEffect"),
        ("LevelCompleteFireworks", "Prefabs/ParticleSystemEffects/LevelCompleteFireworks"),
        ("ExplodedSpawnerParticleSystemEffect", "Prefabs/ParticleSystemEffects/ExplodedSpawnerParticleSystemEffect"),
        ("OverUIAmmoBarFlyoffParticleSystemEffect", "Prefabs/ParticleSystemEffects/OverUIAmmoBarFlyoffParticleSystem"),
        ("OverUIHPBarFlyoffParticleSystemEffect", "Prefabs/ParticleSystemEffects/OverUIHPBarFlyoffParticleSystem"),
        ("shotFlareEffectPS", "Prefabs/ParticleSystemEffects/ShotFlareParticleSystemEffect"),
        ("tracksDirtEffectPS", "Prefabs/ParticleSystemEffects/TracksDirtParticleSystemEffect"),
        ("bulletDisappearEffectPS", "Prefabs/ParticleSystemEffects/BulletDisappearParticleSystemEffect"),
        ("hitEffectPS", "Prefabs/ParticleSystemEffects/HitParticleSystemEffect"),
        ("wallShardEffectPS", "Prefabs/ParticleSystemEffects/WallShardParticleSystemEffect"),
        ("harderWallShardEffectPS", "Prefabs/ParticleSystemEffects/HarderWallShardParticleSystemEffect"),
        ("specialWallShardEffectPS", "Prefabs/ParticleSystemEffects/SpecialWallShardParticleSystemEffect"),
        ("darkSmokeEffectPS", "Prefabs/ParticleSystemEffects/DarkSmokeParticleSystemEffect"),
        ("smokeEffectPS", "Prefabs/ParticleSystemEffects/SmokeParticleSystemEffect"),
        ("SpawnerSpawnEffect_Flash", "Prefabs/ParticleSystemEffects/SpawnerSpawnEffect_Flash"),
        ("SpawnerSpawnEffect_Sparks", "Prefabs/ParticleSystemEffects/SpawnerSpawnEffect_Sparks"),
        ("ExplosionEffect_DarkSmoke", "Prefabs/ParticleSystemEffects/ExplosionEffect_DarkSmoke"),
        ("ExplosionEffect_Flash", "Prefabs/ParticleSystemEffects/ExplosionEffect_Flash"),
        ("ExplosionEffect_Sparks", "Prefabs/ParticleSystemEffects/ExplosionEffect_Sparks"),
        ("playerTurretPrefab", "Prefabs/PlayerTank/PlayerTankTurret"),
        ("playerTankBasePrefab", "Prefabs/PlayerTank/PlayerTankBase"),
        ("enemiesSpawnerPrefab", "Prefabs/Spawners/EnemiesSpawner"),
        ("enemyHPBarPrefab", "Prefabs/UI/EnemyHPBar"),
        ("enemyHPBarUnderlyingPrefab", "Prefabs/UI/EnemyHPBarUnderlying"),
        ("ConfirmationWindow", "Prefabs/UI/ConfirmationWindow"),
        ("tankMovePointerPrefab", "Prefabs/UI/TankMovePointer"),
        ("LoadingSpinnerPrefab", "Prefabs/UI/LoadingSpinner"),
        ("tankShootPointerPrefab", "Prefabs/UI/TankShootPointer"),
        ("levelSelectButtonPrefab", "Prefabs/UI/LevelSelectButton"),
        ("levelSelectButtonNewPrefab", "Prefabs/UI/LevelSelectButtonNew"),
        ("levelSelectButtonNumberPrefab", "Prefabs/UI/LevelSelectButtonNumber"),
        ("levelLockedIconPrefab", "Prefabs/UI/LevelLockedIcon"),
        ("x1Image", "Prefabs/UI/x1Image"),
        ("x2Image", "Prefabs/UI/x2Image"),
        ("VisibleAreaCover", "Prefabs/UI/VisibleAreaCover"),
        ("AnalogPadTop", "Prefabs/UI/AnalogPadTop"),
        ("AnalogPadMoving", "Prefabs/UI/AnalogPadMoving"),
        ("AnalogPadAiming", "Prefabs/UI/AnalogPadAiming"),
        ("weaponItemCoverPrefab", "Prefabs/UI/WeaponItemCover"),
        ("weaponItemNoAmmoCoverPrefab", "Prefabs/UI/WeaponItemNoAmmoCover"),
        ("achievementItem", "Prefabs/UI/Achievements/AchievementItem"),
        ("ahcievementLevelIndicator", "Prefabs/UI/Achievements/AhcievementLevelIndicator"),
        ("LevelsListItem", "Prefabs/UI/CustomLevelLoad/LevelsListItem"),
        ("LevelsListLoadingSign", "Prefabs/UI/CustomLevelLoad/LevelsListLoadingSign"),
        ("EditorItemSelectionMenu", "Prefabs/UI/Editor/EditorItemSelectionMenu"),
        ("EditorResizeMenu", "Prefabs/UI/Editor/EditorResizeMenu"),
        ("EditorLevelCompletedMenu", "Prefabs/UI/Editor/EditorLevelCompletedMenu"),
        ("LevelEditorSeasonMenu", "Prefabs/UI/Editor/LevelEditorSeasonMenu"),
        ("UploadingProgressMenu", "Prefabs/UI/Editor/UploadingProgressMenu"),
        ("levelEditorItemPrefab", "Prefabs/UI/Editor/LevelEditorItem"),
        ("FightSign", "Prefabs/UI/Ingame/FightSign"),
        ("TankoBankDialog", "Prefabs/UI/Ingame/TankoBankDialog"),
        ("CurrentTargetController", "Prefabs/UI/Ingame/CurrentTargetController"),
        ("NewAchievementPlate", "Prefabs/UI/Ingame/NewAchievementPlate"),
        ("levelPageIcon", "Prefabs/UI/LevelSelection/LevelPageIcon"),
        ("LoadLevelMenu", "Prefabs/UI/LevelSelection/LoadLevelMenu"),
        ("mainMenuTank", "Prefabs/UI/MainMenu/MainMenuTank"),
        ("CreditsMenu", "Prefabs/UI/MainMenu/CreditsMenu"),
        ("SettingsMenu", "Prefabs/UI/MainMenu/SettingsMenu"),
        ("ControlsSettingsMenu", "Prefabs/UI/MainMenu/ControlsSettingsMenu"),
        ("StaticControlsCentersSettingsMenu", "Prefabs/UI/MainMenu/StaticControlsCentersSettingsMenu"),
        ("FeedbackMenu", "Prefabs/UI/MainMenu/FeedbackMenu"),
        ("ICloudMenu", "Prefabs/UI/MainMenu/ICloudMenu"),
        ("ICloudLoadConfirmation", "Prefabs/UI/MainMenu/ICloudLoadConfirmation"),
        ("FontLicense1", "Prefabs/UI/MainMenu/FontLicense1"),
        ("FontLicense2", "Prefabs/UI/MainMenu/FontLicense2"),
        ("SurvivalModeLockedMessage", "Prefabs/UI/Messages/SurvivalModeLockedMessage"),
        ("ArenaModeLockedMessage", "Prefabs/UI/Messages/ArenaModeLockedMessage"),
        ("SurvivalModeUnlockedMessage", "Prefabs/UI/Messages/SurvivalModeUnlockedMessage"),
        ("ArenaModeUnlockedMessage", "Prefabs/UI/Messages/ArenaModeUnlockedMessage"),
        ("ThankYouMessage", "Prefabs/UI/Messages/ThankYouMessage"),
        ("SimpleUIMessage", "Prefabs/UI/Messages/SimpleUIMessage"),
        ("PurchaseFailedMessage", "Prefabs/UI/Messages/PurchaseFailedMessage"),
        ("ShopItemBtn", "Prefabs/UI/Shop/ShopItemBtn"),
        ("PurchaseConfirmDialog", "Prefabs/UI/UpgradesMenu/PurchaseConfirmDialog"),
        ("WeaponLevelIndicator", "Prefabs/UI/UpgradesMenu/WeaponLevelIndicator"),
        ("TankLevelIndicator", "Prefabs/UI/UpgradesMenu/TankLevelIndicator"),
        ("WeaponLevelIndicatorInactive", "Prefabs/UI/UpgradesMenu/WeaponLevelIndicatorInactive"),
        ("TankLevelIndicatorInactive", "Prefabs/UI/UpgradesMenu/TankLevelIndicatorInactive"),
        ("ItemPurchaseAvailableIndicator", "Prefabs/UI/UpgradesMenu/ItemPurchaseAvailableIndicator"),
        ("WeaponItemCostText", "Prefabs/UI/UpgradesMenu/WeaponItemCostText"),
        ("UnpurchasedWeaponCover", "Prefabs/UI/UpgradesMenu/UnpurchasedWeaponCover"),
        ("UnpurchasedWeaponCoverNew", "Prefabs/UI/UpgradesMenu/UnpurchasedWeaponCoverNew"),
        ("UpgradeWeaponItem", "Prefabs/UI/UpgradesMenu/UpgradeWeaponItem"),
        ("UpgradeWeaponItemImage", "Prefabs/UI/UpgradesMenu/UpgradeWeaponItemImage"),
        ("brickWall", "Prefabs/Walls/BrickWall"),
        ("harderBrickWall", "Prefabs/Walls/HarderBrickWall"),
        ("indestructableWall", "Prefabs/Walls/IndestructableWall"),
        ("crackedIndestructableWall", "Prefabs/Walls/CrackedIndestructibleWall"),
        ("cornerTopRight", "Prefabs/Walls/CornerTopRight"),
        ("cornerBottomRight", "Prefabs/Walls/CornerBottomRight"),
        ("cornerTopLeft", "Prefabs/Walls/CornerTopLeft"),
        ("cornerBottomLeft", "Prefabs/Walls/CornerBottomLeft"),
        ("specialWall", "Prefabs/Walls/SpecialWall"),
        ("indestructibleCornerTopRight", "Prefabs/Walls/IndestructibleCornerTopRight"),
        ("indestructibleCornerBottomRight", "Prefabs/Walls/IndestructibleCornerBottomRight"),
        ("indestructibleCornerTopLeft", "Prefabs/Walls/IndestructibleCornerTopLeft"),
        ("indestructibleCornerBottomLeft", "Prefabs/Walls/IndestructibleCornerBottomLeft"),
    ];

    public static void InitializePrefabs()
    {
        var templates = Host.Current.Templates;
        spawnerItemsIndicatorPrefab = templates.Get("Prefabs/SpawnerItemsIndicator");
        enemyTurretBasePrefab = templates.Get("Prefabs/EnemyTurretBase");
        simpleBulletPrefab = templates.Get("Prefabs/SimpleBullet");
        tripleBulletPrefab = templates.Get("Prefabs/TripleBullet");
        laserPointerPrefab = templates.Get("Prefabs/LaserPointer");
        enemyTankPrefab = templates.Get("Prefabs/EnemyTank");
        playersTankPrefab = templates.Get("Prefabs/PlayersTank");
        FadeImage = templates.Get("Prefabs/FadeImage");
        cannonBulletPrefab = templates.Get("Prefabs/CannonBullet");
        RicochetBulletPrefab = templates.Get("Prefabs/RicochetBullet");
        homingRocketPrefab = templates.Get("Prefabs/HomingRocket");
        EnemyHomingRocketPrefab = templates.Get("Prefabs/EnemyHomingRocket");
        laserBeamPrefab = templates.Get("Prefabs/LaserBeam");
        shockerBeamPrefab = templates.Get("Prefabs/ShockerBeam");
        ShockerBeamGraphics = templates.Get("Prefabs/ShockerBeamGraphics");
        railgunBeamPrefab = templates.Get("Prefabs/RailgunBeam");
        minePrefab = templates.Get("Prefabs/Mine");
        guidedRocketPrefab = templates.Get("Prefabs/GuidedRocket");
        mainMenuRocket = templates.Get("Prefabs/MainMenuRocket");
        visibilityCoverPrefab = templates.Get("Prefabs/VisibilityCover");
        aimingLinePrefab = templates.Get("Prefabs/AimingLine");
        BushPrefab = templates.Get("Prefabs/Bush");
        BushDesertPrefab = templates.Get("Prefabs/BushDesert");
        BushSnowPrefab = templates.Get("Prefabs/BushSnow");
        autoaimPointerPrefab = templates.Get("Prefabs/AutoaimPointer");
        explodingBarrelPrefab = templates.Get("Prefabs/ExplodingBarrel");
        bonusCratePrefab = templates.Get("Prefabs/BonusCrate");
        BonusFlyoffImagePrefab = templates.Get("Prefabs/BonusFlyoffImage");
        grassTilePrefab = templates.Get("Prefabs/GrassTile");
        explosionDecalPrefab = templates.Get("Prefabs/ExplosionDecal");
        coinBonusPrefab = templates.Get("Prefabs/Bonuses/CoinBonus");
        freezeBonusPrefab = templates.Get("Prefabs/Bonuses/FreezeBonus");
        revealMapBonusPrefab = templates.Get("Prefabs/Bonuses/RevealMapBonus");
        invisibilityBonusPrefab = templates.Get("Prefabs/Bonuses/InvisibilityBonus");
        doubleDamageBonusPrefab = templates.Get("Prefabs/Bonuses/DoubleDamageBonus");
        healthBonusPrefab = templates.Get("Prefabs/Bonuses/HealthBonus");
        bombBonusPrefab = templates.Get("Prefabs/Bonuses/BombBonus");
        shotgunAmmoBonus = templates.Get("Prefabs/Bonuses/ShotgunAmmoBonus");
        minigunAmmoBonus = templates.Get("Prefabs/Bonuses/MinigunAmmoBonus");
        cannonAmmoBonus = templates.Get("Prefabs/Bonuses/CannonAmmoBonus");
        homingRocketAmmoBonus = templates.Get("Prefabs/Bonuses/HomingRocketAmmoBonus");
        laserAmmoBonus = templates.Get("Prefabs/Bonuses/LaserAmmoBonus");
        guidedRocketAmmoBonus = templates.Get("Prefabs/Bonuses/GuidedRocketAmmoBonus");
        railgunAmmoBonus = templates.Get("Prefabs/Bonuses/RailgunAmmoBonus");
        minesAmmoBonus = templates.Get("Prefabs/Bonuses/MineAmmoBonus");
        RicochetAmmoBonus = templates.Get("Prefabs/Bonuses/RicochetAmmoBonus");
        ShockAmmoBonus = templates.Get("Prefabs/Bonuses/ShockAmmoBonus");
        TripleAmmoBonus = templates.Get("Prefabs/Bonuses/TripleAmmoBonus");
        enemyFreezePrefab = templates.Get("Prefabs/Effects/EnemyIce");
        BeamHitPointPrefab = templates.Get("Prefabs/Effects/LaserHitPoint");
        PrizeCoin = templates.Get("Prefabs/Effects/PrizeCoin");
        PrizeParticle = templates.Get("Prefabs/Effects/PrizeParticle");
        enemyTurretPrefab = templates.Get("Prefabs/EnemyTank/EnemyTankTurret");
        enemyTankBasePrefab = templates.Get("Prefabs/EnemyTank/EnemyTankBase");
        RainDropParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/RainDropParticleSystemEffect");
        RainFallParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/RainFallParticleSystemEffect");
        UIFlareParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/UIFlareParticleSystem");
        SnowParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/SnowParticleSystemEffect");
        BulletSleevesMachinegunParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/BulletSleevesMachinegunParticleSystemEffect");
        BulletSleevesMinigunParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/BulletSleevesMinigunParticleSystemEffect");
        BulletSleevesShotgunParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/BulletSleevesShotgunParticleSystemEffect");
        BulletSleevesCannonParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/BulletSleevesCannonParticleSystemEffect");
        BulletSleevesBlasterParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/BulletSleevesBlasterParticleSystemEffect");
        PrizeCoinPickupParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/PrizeCoinPickupParticleSystemEffect");
        LevelCompleteFireworksFlare = templates.Get("Prefabs/ParticleSystemEffects/LevelCompleteFireworksFlare");
        smileyParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/SmileyParticleSystemEffect");
        BulletHitSparksParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/BulletHitSparksParticleSystemEffect");
        CoinFlyoffParticleSystemGold = templates.Get("Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemGold");
        CoinFlyoffParticleSystemPlatinum = templates.Get("Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemPlatinum");
        CoinFlyoffParticleSystemBronze = templates.Get("Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemBronze");
        overUICoinFlyoffParticleSystem = templates.Get("Prefabs/ParticleSystemEffects/OverUICoinFlyoffParticleSystem");
        PurchaseParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/PurchaseParticleSystemEffect");
        UpgradesSparkFlare = templates.Get("Prefabs/ParticleSystemEffects/UpgradesSparkFlare");
        MissileLaunchSmokeParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/MissileLaunchSmokeParticleSystemEffect");
        BushLeaveParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffect");
        BushLeaveParticleSystemEffectDesert = templates.Get("Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffectDesert");
        BushLeaveParticleSystemEffectWinter = templates.Get("Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffectWinter");
        UpgradeAvailableFalloffParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/UpgradeAvailableFalloffParticleSystemEffect");
        explodedTankEffectPS1 = templates.Get("Prefabs/ParticleSystemEffects/ExplodedTankParticleSystemEffect1");
        exclamationParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/ExclamationParticleSystemEffect");
        questionParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/QuestionMarkParticleSystemEffect");
        threedotsParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/ThreeDotsParticleSystemEffect");
        crateShardEffectPS = templates.Get("Prefabs/ParticleSystemEffects/CrateShardParticleSystemEffect");
        WireSparkParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/WireSparkParticleSystemEffect");
        railgunBeamEffectPS = templates.Get("Prefabs/ParticleSystemEffects/RailgunBeamParticleSystemEffect");
        laserHitEffectPS = templates.Get("Prefabs/ParticleSystemEffects/LaserHitParticleSystemEffect");
        LevelCompleteFireworks = templates.Get("Prefabs/ParticleSystemEffects/LevelCompleteFireworks");
        ExplodedSpawnerParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/ExplodedSpawnerParticleSystemEffect");
        OverUIAmmoBarFlyoffParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/OverUIAmmoBarFlyoffParticleSystem");
        OverUIHPBarFlyoffParticleSystemEffect = templates.Get("Prefabs/ParticleSystemEffects/OverUIHPBarFlyoffParticleSystem");
        shotFlareEffectPS = templates.Get("Prefabs/ParticleSystemEffects/ShotFlareParticleSystemEffect");
        tracksDirtEffectPS = templates.Get("Prefabs/ParticleSystemEffects/TracksDirtParticleSystemEffect");
        bulletDisappearEffectPS = templates.Get("Prefabs/ParticleSystemEffects/BulletDisappearParticleSystemEffect");
        hitEffectPS = templates.Get("Prefabs/ParticleSystemEffects/HitParticleSystemEffect");
        wallShardEffectPS = templates.Get("Prefabs/ParticleSystemEffects/WallShardParticleSystemEffect");
        harderWallShardEffectPS = templates.Get("Prefabs/ParticleSystemEffects/HarderWallShardParticleSystemEffect");
        specialWallShardEffectPS = templates.Get("Prefabs/ParticleSystemEffects/SpecialWallShardParticleSystemEffect");
        darkSmokeEffectPS = templates.Get("Prefabs/ParticleSystemEffects/DarkSmokeParticleSystemEffect");
        smokeEffectPS = templates.Get("Prefabs/ParticleSystemEffects/SmokeParticleSystemEffect");
        SpawnerSpawnEffect_Flash = templates.Get("Prefabs/ParticleSystemEffects/SpawnerSpawnEffect_Flash");
        SpawnerSpawnEffect_Sparks = templates.Get("Prefabs/ParticleSystemEffects/SpawnerSpawnEffect_Sparks");
        ExplosionEffect_DarkSmoke = templates.Get("Prefabs/ParticleSystemEffects/ExplosionEffect_DarkSmoke");
        ExplosionEffect_Flash = templates.Get("Prefabs/ParticleSystemEffects/ExplosionEffect_Flash");
        ExplosionEffect_Sparks = templates.Get("Prefabs/ParticleSystemEffects/ExplosionEffect_Sparks");
        playerTurretPrefab = templates.Get("Prefabs/PlayerTank/PlayerTankTurret");
        playerTankBasePrefab = templates.Get("Prefabs/PlayerTank/PlayerTankBase");
        enemiesSpawnerPrefab = templates.Get("Prefabs/Spawners/EnemiesSpawner");
        enemyHPBarPrefab = templates.Get("Prefabs/UI/EnemyHPBar");
        enemyHPBarUnderlyingPrefab = templates.Get("Prefabs/UI/EnemyHPBarUnderlying");
        ConfirmationWindow = templates.Get("Prefabs/UI/ConfirmationWindow");
        tankMovePointerPrefab = templates.Get("Prefabs/UI/TankMovePointer");
        LoadingSpinnerPrefab = templates.Get("Prefabs/UI/LoadingSpinner");
        tankShootPointerPrefab = templates.Get("Prefabs/UI/TankShootPointer");
        levelSelectButtonPrefab = templates.Get("Prefabs/UI/LevelSelectButton");
        levelSelectButtonNewPrefab = templates.Get("Prefabs/UI/LevelSelectButtonNew");
        levelSelectButtonNumberPrefab = templates.Get("Prefabs/UI/LevelSelectButtonNumber");
        levelLockedIconPrefab = templates.Get("Prefabs/UI/LevelLockedIcon");
        x1Image = templates.Get("Prefabs/UI/x1Image");
        x2Image = templates.Get("Prefabs/UI/x2Image");
        VisibleAreaCover = templates.Get("Prefabs/UI/VisibleAreaCover");
        AnalogPadTop = templates.Get("Prefabs/UI/AnalogPadTop");
        AnalogPadMoving = templates.Get("Prefabs/UI/AnalogPadMoving");
        AnalogPadAiming = templates.Get("Prefabs/UI/AnalogPadAiming");
        weaponItemCoverPrefab = templates.Get("Prefabs/UI/WeaponItemCover");
        weaponItemNoAmmoCoverPrefab = templates.Get("Prefabs/UI/WeaponItemNoAmmoCover");
        achievementItem = templates.Get("Prefabs/UI/Achievements/AchievementItem");
        ahcievementLevelIndicator = templates.Get("Prefabs/UI/Achievements/AhcievementLevelIndicator");
        LevelsListItem = templates.Get("Prefabs/UI/CustomLevelLoad/LevelsListItem");
        LevelsListLoadingSign = templates.Get("Prefabs/UI/CustomLevelLoad/LevelsListLoadingSign");
        EditorItemSelectionMenu = templates.Get("Prefabs/UI/Editor/EditorItemSelectionMenu");
        EditorResizeMenu = templates.Get("Prefabs/UI/Editor/EditorResizeMenu");
        EditorLevelCompletedMenu = templates.Get("Prefabs/UI/Editor/EditorLevelCompletedMenu");
        LevelEditorSeasonMenu = templates.Get("Prefabs/UI/Editor/LevelEditorSeasonMenu");
        UploadingProgressMenu = templates.Get("Prefabs/UI/Editor/UploadingProgressMenu");
        levelEditorItemPrefab = templates.Get("Prefabs/UI/Editor/LevelEditorItem");
        FightSign = templates.Get("Prefabs/UI/Ingame/FightSign");
        TankoBankDialog = templates.Get("Prefabs/UI/Ingame/TankoBankDialog");
        CurrentTargetController = templates.Get("Prefabs/UI/Ingame/CurrentTargetController");
        NewAchievementPlate = templates.Get("Prefabs/UI/Ingame/NewAchievementPlate");
        levelPageIcon = templates.Get("Prefabs/UI/LevelSelection/LevelPageIcon");
        LoadLevelMenu = templates.Get("Prefabs/UI/LevelSelection/LoadLevelMenu");
        mainMenuTank = templates.Get("Prefabs/UI/MainMenu/MainMenuTank");
        CreditsMenu = templates.Get("Prefabs/UI/MainMenu/CreditsMenu");
        SettingsMenu = templates.Get("Prefabs/UI/MainMenu/SettingsMenu");
        ControlsSettingsMenu = templates.Get("Prefabs/UI/MainMenu/ControlsSettingsMenu");
        StaticControlsCentersSettingsMenu = templates.Get("Prefabs/UI/MainMenu/StaticControlsCentersSettingsMenu");
        FeedbackMenu = templates.Get("Prefabs/UI/MainMenu/FeedbackMenu");
        ICloudMenu = templates.Get("Prefabs/UI/MainMenu/ICloudMenu");
        ICloudLoadConfirmation = templates.Get("Prefabs/UI/MainMenu/ICloudLoadConfirmation");
        FontLicense1 = templates.Get("Prefabs/UI/MainMenu/FontLicense1");
        FontLicense2 = templates.Get("Prefabs/UI/MainMenu/FontLicense2");
        SurvivalModeLockedMessage = templates.Get("Prefabs/UI/Messages/SurvivalModeLockedMessage");
        ArenaModeLockedMessage = templates.Get("Prefabs/UI/Messages/ArenaModeLockedMessage");
        SurvivalModeUnlockedMessage = templates.Get("Prefabs/UI/Messages/SurvivalModeUnlockedMessage");
        ArenaModeUnlockedMessage = templates.Get("Prefabs/UI/Messages/ArenaModeUnlockedMessage");
        ThankYouMessage = templates.Get("Prefabs/UI/Messages/ThankYouMessage");
        SimpleUIMessage = templates.Get("Prefabs/UI/Messages/SimpleUIMessage");
        PurchaseFailedMessage = templates.Get("Prefabs/UI/Messages/PurchaseFailedMessage");
        ShopItemBtn = templates.Get("Prefabs/UI/Shop/ShopItemBtn");
        PurchaseConfirmDialog = templates.Get("Prefabs/UI/UpgradesMenu/PurchaseConfirmDialog");
        WeaponLevelIndicator = templates.Get("Prefabs/UI/UpgradesMenu/WeaponLevelIndicator");
        TankLevelIndicator = templates.Get("Prefabs/UI/UpgradesMenu/TankLevelIndicator");
        WeaponLevelIndicatorInactive = templates.Get("Prefabs/UI/UpgradesMenu/WeaponLevelIndicatorInactive");
        TankLevelIndicatorInactive = templates.Get("Prefabs/UI/UpgradesMenu/TankLevelIndicatorInactive");
        ItemPurchaseAvailableIndicator = templates.Get("Prefabs/UI/UpgradesMenu/ItemPurchaseAvailableIndicator");
        WeaponItemCostText = templates.Get("Prefabs/UI/UpgradesMenu/WeaponItemCostText");
        UnpurchasedWeaponCover = templates.Get("Prefabs/UI/UpgradesMenu/UnpurchasedWeaponCover");
        UnpurchasedWeaponCoverNew = templates.Get("Prefabs/UI/UpgradesMenu/UnpurchasedWeaponCoverNew");
        UpgradeWeaponItem = templates.Get("Prefabs/UI/UpgradesMenu/UpgradeWeaponItem");
        UpgradeWeaponItemImage = templates.Get("Prefabs/UI/UpgradesMenu/UpgradeWeaponItemImage");
        brickWall = templates.Get("Prefabs/Walls/BrickWall");
        harderBrickWall = templates.Get("Prefabs/Walls/HarderBrickWall");
        indestructableWall = templates.Get("Prefabs/Walls/IndestructableWall");
        crackedIndestructableWall = templates.Get("Prefabs/Walls/CrackedIndestructibleWall");
        cornerTopRight = templates.Get("Prefabs/Walls/CornerTopRight");
        cornerBottomRight = templates.Get("Prefabs/Walls/CornerBottomRight");
        cornerTopLeft = templates.Get("Prefabs/Walls/CornerTopLeft");
        cornerBottomLeft = templates.Get("Prefabs/Walls/CornerBottomLeft");
        specialWall = templates.Get("Prefabs/Walls/SpecialWall");
        indestructibleCornerTopRight = templates.Get("Prefabs/Walls/IndestructibleCornerTopRight");
        indestructibleCornerBottomRight = templates.Get("Prefabs/Walls/IndestructibleCornerBottomRight");
        indestructibleCornerTopLeft = templates.Get("Prefabs/Walls/IndestructibleCornerTopLeft");
        indestructibleCornerBottomLeft = templates.Get("Prefabs/Walls/IndestructibleCornerBottomLeft");
    }

    private static void Clear()
    {
        spawnerItemsIndicatorPrefab = null;
        enemyTurretBasePrefab = null;
        simpleBulletPrefab = null;
        tripleBulletPrefab = null;
        laserPointerPrefab = null;
        enemyTankPrefab = null;
        playersTankPrefab = null;
        FadeImage = null;
        cannonBulletPrefab = null;
        RicochetBulletPrefab = null;
        homingRocketPrefab = null;
        EnemyHomingRocketPrefab = null;
        laserBeamPrefab = null;
        shockerBeamPrefab = null;
        ShockerBeamGraphics = null;
        railgunBeamPrefab = null;
        minePrefab = null;
        guidedRocketPrefab = null;
        mainMenuRocket = null;
        visibilityCoverPrefab = null;
        aimingLinePrefab = null;
        BushPrefab = null;
        BushDesertPrefab = null;
        BushSnowPrefab = null;
        autoaimPointerPrefab = null;
        explodingBarrelPrefab = null;
        bonusCratePrefab = null;
        BonusFlyoffImagePrefab = null;
        grassTilePrefab = null;
        explosionDecalPrefab = null;
        coinBonusPrefab = null;
        freezeBonusPrefab = null;
        revealMapBonusPrefab = null;
        invisibilityBonusPrefab = null;
        doubleDamageBonusPrefab = null;
        healthBonusPrefab = null;
        bombBonusPrefab = null;
        shotgunAmmoBonus = null;
        minigunAmmoBonus = null;
        cannonAmmoBonus = null;
        homingRocketAmmoBonus = null;
        laserAmmoBonus = null;
        guidedRocketAmmoBonus = null;
        railgunAmmoBonus = null;
        minesAmmoBonus = null;
        RicochetAmmoBonus = null;
        ShockAmmoBonus = null;
        TripleAmmoBonus = null;
        enemyFreezePrefab = null;
        BeamHitPointPrefab = null;
        PrizeCoin = null;
        PrizeParticle = null;
        enemyTurretPrefab = null;
        enemyTankBasePrefab = null;
        RainDropParticleSystemEffect = null;
        RainFallParticleSystemEffect = null;
        UIFlareParticleSystemEffect = null;
        SnowParticleSystemEffect = null;
        BulletSleevesMachinegunParticleSystemEffect = null;
        BulletSleevesMinigunParticleSystemEffect = null;
        BulletSleevesShotgunParticleSystemEffect = null;
        BulletSleevesCannonParticleSystemEffect = null;
        BulletSleevesBlasterParticleSystemEffect = null;
        PrizeCoinPickupParticleSystemEffect = null;
        LevelCompleteFireworksFlare = null;
        smileyParticleSystemEffect = null;
        BulletHitSparksParticleSystemEffect = null;
        CoinFlyoffParticleSystemGold = null;
        CoinFlyoffParticleSystemPlatinum = null;
        CoinFlyoffParticleSystemBronze = null;
        overUICoinFlyoffParticleSystem = null;
        PurchaseParticleSystemEffect = null;
        UpgradesSparkFlare = null;
        MissileLaunchSmokeParticleSystemEffect = null;
        BushLeaveParticleSystemEffect = null;
        BushLeaveParticleSystemEffectDesert = null;
        BushLeaveParticleSystemEffectWinter = null;
        UpgradeAvailableFalloffParticleSystemEffect = null;
        explodedTankEffectPS1 = null;
        exclamationParticleSystemEffect = null;
        questionParticleSystemEffect = null;
        threedotsParticleSystemEffect = null;
        crateShardEffectPS = null;
        WireSparkParticleSystemEffect = null;
        railgunBeamEffectPS = null;
        laserHitEffectPS = null;
        LevelCompleteFireworks = null;
        ExplodedSpawnerParticleSystemEffect = null;
        OverUIAmmoBarFlyoffParticleSystemEffect = null;
        OverUIHPBarFlyoffParticleSystemEffect = null;
        shotFlareEffectPS = null;
        tracksDirtEffectPS = null;
        bulletDisappearEffectPS = null;
        hitEffectPS = null;
        wallShardEffectPS = null;
        harderWallShardEffectPS = null;
        specialWallShardEffectPS = null;
        darkSmokeEffectPS = null;
        smokeEffectPS = null;
        SpawnerSpawnEffect_Flash = null;
        SpawnerSpawnEffect_Sparks = null;
        ExplosionEffect_DarkSmoke = null;
        ExplosionEffect_Flash = null;
        ExplosionEffect_Sparks = null;
        playerTurretPrefab = null;
        playerTankBasePrefab = null;
        enemiesSpawnerPrefab = null;
        enemyHPBarPrefab = null;
        enemyHPBarUnderlyingPrefab = null;
        ConfirmationWindow = null;
        tankMovePointerPrefab = null;
        LoadingSpinnerPrefab = null;
        tankShootPointerPrefab = null;
        levelSelectButtonPrefab = null;
        levelSelectButtonNewPrefab = null;
        levelSelectButtonNumberPrefab = null;
        levelLockedIconPrefab = null;
        x1Image = null;
        x2Image = null;
        VisibleAreaCover = null;
        AnalogPadTop = null;
        AnalogPadMoving = null;
        AnalogPadAiming = null;
        weaponItemCoverPrefab = null;
        weaponItemNoAmmoCoverPrefab = null;
        achievementItem = null;
        ahcievementLevelIndicator = null;
        LevelsListItem = null;
        LevelsListLoadingSign = null;
        EditorItemSelectionMenu = null;
        EditorResizeMenu = null;
        EditorLevelCompletedMenu = null;
        LevelEditorSeasonMenu = null;
        UploadingProgressMenu = null;
        levelEditorItemPrefab = null;
        FightSign = null;
        TankoBankDialog = null;
        CurrentTargetController = null;
        NewAchievementPlate = null;
        levelPageIcon = null;
        LoadLevelMenu = null;
        mainMenuTank = null;
        CreditsMenu = null;
        SettingsMenu = null;
        ControlsSettingsMenu = null;
        StaticControlsCentersSettingsMenu = null;
        FeedbackMenu = null;
        ICloudMenu = null;
        ICloudLoadConfirmation = null;
        FontLicense1 = null;
        FontLicense2 = null;
        SurvivalModeLockedMessage = null;
        ArenaModeLockedMessage = null;
        SurvivalModeUnlockedMessage = null;
        ArenaModeUnlockedMessage = null;
        ThankYouMessage = null;
        SimpleUIMessage = null;
        PurchaseFailedMessage = null;
        ShopItemBtn = null;
        PurchaseConfirmDialog = null;
        WeaponLevelIndicator = null;
        TankLevelIndicator = null;
        WeaponLevelIndicatorInactive = null;
        TankLevelIndicatorInactive = null;
        ItemPurchaseAvailableIndicator = null;
        WeaponItemCostText = null;
        UnpurchasedWeaponCover = null;
        UnpurchasedWeaponCoverNew = null;
        UpgradeWeaponItem = null;
        UpgradeWeaponItemImage = null;
        brickWall = null;
        harderBrickWall = null;
        indestructableWall = null;
        crackedIndestructableWall = null;
        cornerTopRight = null;
        cornerBottomRight = null;
        cornerTopLeft = null;
        cornerBottomLeft = null;
        specialWall = null;
        indestructibleCornerTopRight = null;
        indestructibleCornerBottomRight = null;
        indestructibleCornerTopLeft = null;
        indestructibleCornerBottomLeft = null;
    }
}
