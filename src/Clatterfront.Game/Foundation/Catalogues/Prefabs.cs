/*
 * Holds object templates in static fields and fills them from one table of field names and
 * resource paths. At first use of the type, Paths is built, each name in it is resolved by
 * reflection into Fields at the same index, and then the static constructor registers Clear.
 * InitializePrefabs walks both lists in step and stores what the current host's templates hold for
 * each path; Clear empties the same fields. Templates have to be registered before
 * InitializePrefabs, with PrefabLibrary.RegisterMissing after the real ones, because a field keeps
 * what was found at that moment. A new template needs both a field and a Paths entry.
 */
using System.Reflection;
using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Object templates by resource path, looked up once at start-up so that play never looks a template up by
/// text. A path with no template behind it leaves its field empty; creating from an empty field fails there.
/// </summary>
public static class Prefabs
{
    /// <summary>
    /// The constructor body runs after the static field initializers, wherever it stands in the
    /// class, so Fields is complete before Clear is handed over. Having an explicit static
    /// constructor also ties initialisation to the first use of a static member, for example when
    /// PrefabLibrary reads Paths, instead of leaving the moment to the runtime.
    /// </summary>
    static Prefabs() => StaticState.Register(Clear);
    /// <summary>
    /// Nothing in this class assigns these fields by name; InitializePrefabs and Clear write them
    /// by reflection. They have to stay public and static, or GetField does not find them, and must
    /// not be readonly, because SetValue refuses a static readonly field once the type is
    /// initialised.
    /// </summary>
    public static Template? spawnerItemsIndicatorPrefab;
    /// <summary>
    /// Not to be mixed up with enemyTurretPrefab, which has its own entry under
    /// "Prefabs/EnemyTank/EnemyTankTurret".
    /// </summary>
    public static Template? enemyTurretBasePrefab;
    public static Template? simpleBulletPrefab;
    public static Template? tripleBulletPrefab;
    public static Template? laserPointerPrefab;
    /// <summary>
    /// Its path, "Prefabs/EnemyTank", is also the folder part of the paths for enemyTurretPrefab
    /// and enemyTankBasePrefab. Lookup uses the complete path, so the three stay separate entries.
    /// </summary>
    public static Template? enemyTankPrefab;
    /// <summary>
    /// The path has an s, "Prefabs/PlayersTank", while the player's turret and base sit under
    /// "Prefabs/PlayerTank/" without one.
    /// </summary>
    public static Template? playersTankPrefab;
    /// <summary>
    /// First letters of field names are upper case in some and lower case in others, and GetField
    /// compares case here. The table uses nameof, so the exact spelling is copied and a misspelt
    /// name fails to compile.
    /// </summary>
    public static Template? FadeImage;
    public static Template? cannonBulletPrefab;
    public static Template? RicochetBulletPrefab;
    public static Template? homingRocketPrefab;
    /// <summary>
    /// Has its own path beside homingRocketPrefab, so a change to the template of one does not
    /// reach the other.
    /// </summary>
    public static Template? EnemyHomingRocketPrefab;
    public static Template? laserBeamPrefab;
    public static Template? shockerBeamPrefab;
    /// <summary>
    /// A second entry next to shockerBeamPrefab; its path is that one's path with "Graphics" added,
    /// and each is looked up on its own.
    /// </summary>
    public static Template? ShockerBeamGraphics;
    public static Template? railgunBeamPrefab;
    public static Template? minePrefab;
    public static Template? guidedRocketPrefab;
    /// <summary>
    /// Loads from directly under "Prefabs/", whereas mainMenuTank loads from
    /// "Prefabs/UI/MainMenu/".
    /// </summary>
    public static Template? mainMenuRocket;
    public static Template? visibilityCoverPrefab;
    public static Template? aimingLinePrefab;
    /// <summary>
    /// The three bushes end in nothing, Desert and Snow, but the matching leaf effects end in
    /// nothing, Desert and Winter. One shared season word therefore cannot be appended to both sets
    /// of names.
    /// </summary>
    public static Template? BushPrefab;
    public static Template? BushDesertPrefab;
    public static Template? BushSnowPrefab;
    public static Template? autoaimPointerPrefab;
    public static Template? explodingBarrelPrefab;
    public static Template? bonusCratePrefab;
    /// <summary>
    /// Despite its name it is not in the "Prefabs/Bonuses/" folder; like bonusCratePrefab it sits
    /// directly under "Prefabs/".
    /// </summary>
    public static Template? BonusFlyoffImagePrefab;
    public static Template? grassTilePrefab;
    public static Template? explosionDecalPrefab;
    /// <summary>
    /// From here through TripleAmmoBonus the paths lie under "Prefabs/Bonuses/". If nothing is
    /// registered for this one, PrefabLibrary takes the text after the last slash of
    /// "Prefabs/Bonuses/CoinBonus" and supplies a bare object named "CoinBonus", so the fallback's
    /// name comes from the path and not from the field.
    /// </summary>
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
    /// <summary>
    /// The field is plural but its path is singular, "Prefabs/Bonuses/MineAmmoBonus"; the path is
    /// the text a template has to be registered under.
    /// </summary>
    public static Template? minesAmmoBonus;
    public static Template? RicochetAmmoBonus;
    /// <summary>
    /// Field and path both say Shock, while the beam fields and their paths say Shocker.
    /// </summary>
    public static Template? ShockAmmoBonus;
    public static Template? TripleAmmoBonus;
    /// <summary>
    /// Loads "Prefabs/Effects/EnemyIce", so a search for the field's name among the resources does
    /// not lead to it. The pickup is a different entry, freezeBonusPrefab.
    /// </summary>
    public static Template? enemyFreezePrefab;
    /// <summary>
    /// The path says laser where the field says beam: "Prefabs/Effects/LaserHitPoint". The particle
    /// effect in laserHitEffectPS is a separate entry in another folder.
    /// </summary>
    public static Template? BeamHitPointPrefab;
    public static Template? PrizeCoin;
    public static Template? PrizeParticle;
    /// <summary>
    /// Field and path order their words differently: the path ends in "EnemyTankTurret", and
    /// enemyTankBasePrefab shares its folder.
    /// </summary>
    public static Template? enemyTurretPrefab;
    public static Template? enemyTankBasePrefab;
    /// <summary>
    /// From here through ExplosionEffect_Sparks the paths lie under
    /// "Prefabs/ParticleSystemEffects/". Most names carry over unchanged, but several differ, so a
    /// path should be read from the table and not built from the field name.
    /// </summary>
    public static Template? RainDropParticleSystemEffect;
    public static Template? RainFallParticleSystemEffect;
    /// <summary>
    /// The path stops at "UIFlareParticleSystem", without the Effect that ends the field name.
    /// </summary>
    public static Template? UIFlareParticleSystemEffect;
    public static Template? SnowParticleSystemEffect;
    public static Template? BulletSleevesMachinegunParticleSystemEffect;
    public static Template? BulletSleevesMinigunParticleSystemEffect;
    public static Template? BulletSleevesShotgunParticleSystemEffect;
    public static Template? BulletSleevesCannonParticleSystemEffect;
    public static Template? BulletSleevesBlasterParticleSystemEffect;
    public static Template? PrizeCoinPickupParticleSystemEffect;
    /// <summary>
    /// The path of LevelCompleteFireworks is the beginning of this one's path. They remain two
    /// entries, because each lookup passes the whole text.
    /// </summary>
    public static Template? LevelCompleteFireworksFlare;
    public static Template? smileyParticleSystemEffect;
    public static Template? BulletHitSparksParticleSystemEffect;
    /// <summary>
    /// The metal comes last in the three coin names and their paths; overUICoinFlyoffParticleSystem
    /// is a fourth entry with no metal in its name.
    /// </summary>
    public static Template? CoinFlyoffParticleSystemGold;
    public static Template? CoinFlyoffParticleSystemPlatinum;
    public static Template? CoinFlyoffParticleSystemBronze;
    public static Template? overUICoinFlyoffParticleSystem;
    public static Template? PurchaseParticleSystemEffect;
    public static Template? UpgradesSparkFlare;
    public static Template? MissileLaunchSmokeParticleSystemEffect;
    /// <summary>
    /// The plain name goes without a season word, and Desert and Winter are added at the very end,
    /// after Effect.
    /// </summary>
    public static Template? BushLeaveParticleSystemEffect;
    public static Template? BushLeaveParticleSystemEffectDesert;
    public static Template? BushLeaveParticleSystemEffectWinter;
    public static Template? UpgradeAvailableFalloffParticleSystemEffect;
    /// <summary>
    /// The digit is part of both names, and the path reads "ExplodedTankParticleSystemEffect1";
    /// dropping it from the path would ask for a different template.
    /// </summary>
    public static Template? explodedTankEffectPS1;
    public static Template? exclamationParticleSystemEffect;
    /// <summary>
    /// The path has an extra word, "QuestionMarkParticleSystemEffect", unlike the exclamation entry
    /// above it, whose path only repeats the field name with a capital.
    /// </summary>
    public static Template? questionParticleSystemEffect;
    public static Template? threedotsParticleSystemEffect;
    /// <summary>
    /// Fields ending in EffectPS load paths ending in ParticleSystemEffect: crateShardEffectPS
    /// becomes "CrateShardParticleSystemEffect", and hitEffectPS becomes "HitParticleSystemEffect".
    /// </summary>
    public static Template? crateShardEffectPS;
    public static Template? WireSparkParticleSystemEffect;
    public static Template? railgunBeamEffectPS;
    public static Template? laserHitEffectPS;
    public static Template? LevelCompleteFireworks;
    public static Template? ExplodedSpawnerParticleSystemEffect;
    /// <summary>
    /// For this field and the HP bar one below, the path ends in "FlyoffParticleSystem", without
    /// Effect.
    /// </summary>
    public static Template? OverUIAmmoBarFlyoffParticleSystemEffect;
    public static Template? OverUIHPBarFlyoffParticleSystemEffect;
    public static Template? shotFlareEffectPS;
    public static Template? tracksDirtEffectPS;
    public static Template? bulletDisappearEffectPS;
    public static Template? hitEffectPS;
    public static Template? wallShardEffectPS;
    public static Template? harderWallShardEffectPS;
    public static Template? specialWallShardEffectPS;
    /// <summary>
    /// Separate from ExplosionEffect_DarkSmoke, which has its own path; replacing one template
    /// leaves the other as it was.
    /// </summary>
    public static Template? darkSmokeEffectPS;
    public static Template? smokeEffectPS;
    /// <summary>
    /// The underscore belongs to the name in both field and path for the SpawnerSpawnEffect and
    /// ExplosionEffect entries. Each part, such as Flash or Sparks, is its own template, so
    /// creating one does not bring in the others.
    /// </summary>
    public static Template? SpawnerSpawnEffect_Flash;
    public static Template? SpawnerSpawnEffect_Sparks;
    public static Template? ExplosionEffect_DarkSmoke;
    public static Template? ExplosionEffect_Flash;
    public static Template? ExplosionEffect_Sparks;
    public static Template? playerTurretPrefab;
    /// <summary>
    /// Shares the folder "Prefabs/PlayerTank/" with playerTurretPrefab, while the complete tank in
    /// playersTankPrefab is a separate entry outside it.
    /// </summary>
    public static Template? playerTankBasePrefab;
    public static Template? enemiesSpawnerPrefab;
    /// <summary>
    /// From here through UpgradeWeaponItemImage the paths lie under "Prefabs/UI/", many in a
    /// subfolder for one screen.
    /// </summary>
    public static Template? enemyHPBarPrefab;
    public static Template? enemyHPBarUnderlyingPrefab;
    public static Template? ConfirmationWindow;
    public static Template? tankMovePointerPrefab;
    public static Template? LoadingSpinnerPrefab;
    public static Template? tankShootPointerPrefab;
    /// <summary>
    /// The button, its New form and its number are three entries, each of which can be empty
    /// without affecting the others.
    /// </summary>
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
    /// <summary>
    /// The path repeats this spelling, "AhcievementLevelIndicator". Since lookup goes by text, the
    /// path in the table and the one the template is registered under have to change together; the
    /// field name alone can be renamed freely, because nameof follows it.
    /// </summary>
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
    /// <summary>
    /// Stands next to LoadLevelMenu but loads from the CustomLevelLoad folder, together with
    /// LevelsListItem, and not from LevelSelection.
    /// </summary>
    public static Template? LevelInfoMenu;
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
    /// <summary>
    /// Locked and unlocked messages exist separately for survival and arena mode, giving four
    /// templates and four paths; the caller picks the field, since nothing here chooses between
    /// them.
    /// </summary>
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
    /// <summary>
    /// The inactive look is a template of its own and not a state of WeaponLevelIndicator; the same
    /// holds for the tank pair.
    /// </summary>
    public static Template? WeaponLevelIndicatorInactive;
    public static Template? TankLevelIndicatorInactive;
    public static Template? ItemPurchaseAvailableIndicator;
    public static Template? WeaponItemCostText;
    public static Template? UnpurchasedWeaponCover;
    public static Template? UnpurchasedWeaponCoverNew;
    public static Template? UpgradeWeaponItem;
    public static Template? UpgradeWeaponItemImage;
    /// <summary>
    /// From here to the last field the paths lie under "Prefabs/Walls/".
    /// </summary>
    public static Template? brickWall;
    public static Template? harderBrickWall;
    public static Template? indestructableWall;
    /// <summary>
    /// Field and path are spelt differently: Indestructable in the field,
    /// "CrackedIndestructibleWall" in the path. The path of indestructableWall keeps the a, so the
    /// two neighbours do not follow one spelling.
    /// </summary>
    public static Template? crackedIndestructableWall;
    public static Template? cornerTopRight;
    public static Template? cornerBottomRight;
    public static Template? cornerTopLeft;
    public static Template? cornerBottomLeft;
    public static Template? specialWall;
    /// <summary>
    /// These four corners are spelt with an i in both field and path, unlike indestructableWall,
    /// and are separate from the plain corners above.
    /// </summary>
    public static Template? indestructibleCornerTopRight;
    public static Template? indestructibleCornerBottomRight;
    public static Template? indestructibleCornerTopLeft;
    public static Template? indestructibleCornerBottomLeft;

    /// <summary>Every field and its resource path, in load order: the one list that loading, clearing and listing read.</summary>
    public static readonly IReadOnlyList<(string Field, string Path)> Paths =
    [
        (nameof(spawnerItemsIndicatorPrefab), "Prefabs/SpawnerItemsIndicator"),
        (nameof(enemyTurretBasePrefab), "Prefabs/EnemyTurretBase"),
        (nameof(simpleBulletPrefab), "Prefabs/SimpleBullet"),
        (nameof(tripleBulletPrefab), "Prefabs/TripleBullet"),
        (nameof(laserPointerPrefab), "Prefabs/LaserPointer"),
        (nameof(enemyTankPrefab), "Prefabs/EnemyTank"),
        (nameof(playersTankPrefab), "Prefabs/PlayersTank"),
        (nameof(FadeImage), "Prefabs/FadeImage"),
        (nameof(cannonBulletPrefab), "Prefabs/CannonBullet"),
        (nameof(RicochetBulletPrefab), "Prefabs/RicochetBullet"),
        (nameof(homingRocketPrefab), "Prefabs/HomingRocket"),
        (nameof(EnemyHomingRocketPrefab), "Prefabs/EnemyHomingRocket"),
        (nameof(laserBeamPrefab), "Prefabs/LaserBeam"),
        (nameof(shockerBeamPrefab), "Prefabs/ShockerBeam"),
        (nameof(ShockerBeamGraphics), "Prefabs/ShockerBeamGraphics"),
        (nameof(railgunBeamPrefab), "Prefabs/RailgunBeam"),
        (nameof(minePrefab), "Prefabs/Mine"),
        (nameof(guidedRocketPrefab), "Prefabs/GuidedRocket"),
        (nameof(mainMenuRocket), "Prefabs/MainMenuRocket"),
        (nameof(visibilityCoverPrefab), "Prefabs/VisibilityCover"),
        (nameof(aimingLinePrefab), "Prefabs/AimingLine"),
        (nameof(BushPrefab), "Prefabs/Bush"),
        (nameof(BushDesertPrefab), "Prefabs/BushDesert"),
        (nameof(BushSnowPrefab), "Prefabs/BushSnow"),
        (nameof(autoaimPointerPrefab), "Prefabs/AutoaimPointer"),
        (nameof(explodingBarrelPrefab), "Prefabs/ExplodingBarrel"),
        (nameof(bonusCratePrefab), "Prefabs/BonusCrate"),
        (nameof(BonusFlyoffImagePrefab), "Prefabs/BonusFlyoffImage"),
        (nameof(grassTilePrefab), "Prefabs/GrassTile"),
        (nameof(explosionDecalPrefab), "Prefabs/ExplosionDecal"),
        (nameof(coinBonusPrefab), "Prefabs/Bonuses/CoinBonus"),
        (nameof(freezeBonusPrefab), "Prefabs/Bonuses/FreezeBonus"),
        (nameof(revealMapBonusPrefab), "Prefabs/Bonuses/RevealMapBonus"),
        (nameof(invisibilityBonusPrefab), "Prefabs/Bonuses/InvisibilityBonus"),
        (nameof(doubleDamageBonusPrefab), "Prefabs/Bonuses/DoubleDamageBonus"),
        (nameof(healthBonusPrefab), "Prefabs/Bonuses/HealthBonus"),
        (nameof(bombBonusPrefab), "Prefabs/Bonuses/BombBonus"),
        (nameof(shotgunAmmoBonus), "Prefabs/Bonuses/ShotgunAmmoBonus"),
        (nameof(minigunAmmoBonus), "Prefabs/Bonuses/MinigunAmmoBonus"),
        (nameof(cannonAmmoBonus), "Prefabs/Bonuses/CannonAmmoBonus"),
        (nameof(homingRocketAmmoBonus), "Prefabs/Bonuses/HomingRocketAmmoBonus"),
        (nameof(laserAmmoBonus), "Prefabs/Bonuses/LaserAmmoBonus"),
        (nameof(guidedRocketAmmoBonus), "Prefabs/Bonuses/GuidedRocketAmmoBonus"),
        (nameof(railgunAmmoBonus), "Prefabs/Bonuses/RailgunAmmoBonus"),
        (nameof(minesAmmoBonus), "Prefabs/Bonuses/MineAmmoBonus"),
        (nameof(RicochetAmmoBonus), "Prefabs/Bonuses/RicochetAmmoBonus"),
        (nameof(ShockAmmoBonus), "Prefabs/Bonuses/ShockAmmoBonus"),
        (nameof(TripleAmmoBonus), "Prefabs/Bonuses/TripleAmmoBonus"),
        (nameof(enemyFreezePrefab), "Prefabs/Effects/EnemyIce"),
        (nameof(BeamHitPointPrefab), "Prefabs/Effects/LaserHitPoint"),
        (nameof(PrizeCoin), "Prefabs/Effects/PrizeCoin"),
        (nameof(PrizeParticle), "Prefabs/Effects/PrizeParticle"),
        (nameof(enemyTurretPrefab), "Prefabs/EnemyTank/EnemyTankTurret"),
        (nameof(enemyTankBasePrefab), "Prefabs/EnemyTank/EnemyTankBase"),
        (nameof(RainDropParticleSystemEffect), "Prefabs/ParticleSystemEffects/RainDropParticleSystemEffect"),
        (nameof(RainFallParticleSystemEffect), "Prefabs/ParticleSystemEffects/RainFallParticleSystemEffect"),
        (nameof(UIFlareParticleSystemEffect), "Prefabs/ParticleSystemEffects/UIFlareParticleSystem"),
        (nameof(SnowParticleSystemEffect), "Prefabs/ParticleSystemEffects/SnowParticleSystemEffect"),
        (nameof(BulletSleevesMachinegunParticleSystemEffect), "Prefabs/ParticleSystemEffects/BulletSleevesMachinegunParticleSystemEffect"),
        (nameof(BulletSleevesMinigunParticleSystemEffect), "Prefabs/ParticleSystemEffects/BulletSleevesMinigunParticleSystemEffect"),
        (nameof(BulletSleevesShotgunParticleSystemEffect), "Prefabs/ParticleSystemEffects/BulletSleevesShotgunParticleSystemEffect"),
        (nameof(BulletSleevesCannonParticleSystemEffect), "Prefabs/ParticleSystemEffects/BulletSleevesCannonParticleSystemEffect"),
        (nameof(BulletSleevesBlasterParticleSystemEffect), "Prefabs/ParticleSystemEffects/BulletSleevesBlasterParticleSystemEffect"),
        (nameof(PrizeCoinPickupParticleSystemEffect), "Prefabs/ParticleSystemEffects/PrizeCoinPickupParticleSystemEffect"),
        (nameof(LevelCompleteFireworksFlare), "Prefabs/ParticleSystemEffects/LevelCompleteFireworksFlare"),
        (nameof(smileyParticleSystemEffect), "Prefabs/ParticleSystemEffects/SmileyParticleSystemEffect"),
        (nameof(BulletHitSparksParticleSystemEffect), "Prefabs/ParticleSystemEffects/BulletHitSparksParticleSystemEffect"),
        (nameof(CoinFlyoffParticleSystemGold), "Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemGold"),
        (nameof(CoinFlyoffParticleSystemPlatinum), "Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemPlatinum"),
        (nameof(CoinFlyoffParticleSystemBronze), "Prefabs/ParticleSystemEffects/CoinFlyoffParticleSystemBronze"),
        (nameof(overUICoinFlyoffParticleSystem), "Prefabs/ParticleSystemEffects/OverUICoinFlyoffParticleSystem"),
        (nameof(PurchaseParticleSystemEffect), "Prefabs/ParticleSystemEffects/PurchaseParticleSystemEffect"),
        (nameof(UpgradesSparkFlare), "Prefabs/ParticleSystemEffects/UpgradesSparkFlare"),
        (nameof(MissileLaunchSmokeParticleSystemEffect), "Prefabs/ParticleSystemEffects/MissileLaunchSmokeParticleSystemEffect"),
        (nameof(BushLeaveParticleSystemEffect), "Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffect"),
        (nameof(BushLeaveParticleSystemEffectDesert), "Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffectDesert"),
        (nameof(BushLeaveParticleSystemEffectWinter), "Prefabs/ParticleSystemEffects/BushLeaveParticleSystemEffectWinter"),
        (nameof(UpgradeAvailableFalloffParticleSystemEffect), "Prefabs/ParticleSystemEffects/UpgradeAvailableFalloffParticleSystemEffect"),
        (nameof(explodedTankEffectPS1), "Prefabs/ParticleSystemEffects/ExplodedTankParticleSystemEffect1"),
        (nameof(exclamationParticleSystemEffect), "Prefabs/ParticleSystemEffects/ExclamationParticleSystemEffect"),
        (nameof(questionParticleSystemEffect), "Prefabs/ParticleSystemEffects/QuestionMarkParticleSystemEffect"),
        (nameof(threedotsParticleSystemEffect), "Prefabs/ParticleSystemEffects/ThreeDotsParticleSystemEffect"),
        (nameof(crateShardEffectPS), "Prefabs/ParticleSystemEffects/CrateShardParticleSystemEffect"),
        (nameof(WireSparkParticleSystemEffect), "Prefabs/ParticleSystemEffects/WireSparkParticleSystemEffect"),
        (nameof(railgunBeamEffectPS), "Prefabs/ParticleSystemEffects/RailgunBeamParticleSystemEffect"),
        (nameof(laserHitEffectPS), "Prefabs/ParticleSystemEffects/LaserHitParticleSystemEffect"),
        (nameof(LevelCompleteFireworks), "Prefabs/ParticleSystemEffects/LevelCompleteFireworks"),
        (nameof(ExplodedSpawnerParticleSystemEffect), "Prefabs/ParticleSystemEffects/ExplodedSpawnerParticleSystemEffect"),
        (nameof(OverUIAmmoBarFlyoffParticleSystemEffect), "Prefabs/ParticleSystemEffects/OverUIAmmoBarFlyoffParticleSystem"),
        (nameof(OverUIHPBarFlyoffParticleSystemEffect), "Prefabs/ParticleSystemEffects/OverUIHPBarFlyoffParticleSystem"),
        (nameof(shotFlareEffectPS), "Prefabs/ParticleSystemEffects/ShotFlareParticleSystemEffect"),
        (nameof(tracksDirtEffectPS), "Prefabs/ParticleSystemEffects/TracksDirtParticleSystemEffect"),
        (nameof(bulletDisappearEffectPS), "Prefabs/ParticleSystemEffects/BulletDisappearParticleSystemEffect"),
        (nameof(hitEffectPS), "Prefabs/ParticleSystemEffects/HitParticleSystemEffect"),
        (nameof(wallShardEffectPS), "Prefabs/ParticleSystemEffects/WallShardParticleSystemEffect"),
        (nameof(harderWallShardEffectPS), "Prefabs/ParticleSystemEffects/HarderWallShardParticleSystemEffect"),
        (nameof(specialWallShardEffectPS), "Prefabs/ParticleSystemEffects/SpecialWallShardParticleSystemEffect"),
        (nameof(darkSmokeEffectPS), "Prefabs/ParticleSystemEffects/DarkSmokeParticleSystemEffect"),
        (nameof(smokeEffectPS), "Prefabs/ParticleSystemEffects/SmokeParticleSystemEffect"),
        (nameof(SpawnerSpawnEffect_Flash), "Prefabs/ParticleSystemEffects/SpawnerSpawnEffect_Flash"),
        (nameof(SpawnerSpawnEffect_Sparks), "Prefabs/ParticleSystemEffects/SpawnerSpawnEffect_Sparks"),
        (nameof(ExplosionEffect_DarkSmoke), "Prefabs/ParticleSystemEffects/ExplosionEffect_DarkSmoke"),
        (nameof(ExplosionEffect_Flash), "Prefabs/ParticleSystemEffects/ExplosionEffect_Flash"),
        (nameof(ExplosionEffect_Sparks), "Prefabs/ParticleSystemEffects/ExplosionEffect_Sparks"),
        (nameof(playerTurretPrefab), "Prefabs/PlayerTank/PlayerTankTurret"),
        (nameof(playerTankBasePrefab), "Prefabs/PlayerTank/PlayerTankBase"),
        (nameof(enemiesSpawnerPrefab), "Prefabs/Spawners/EnemiesSpawner"),
        (nameof(enemyHPBarPrefab), "Prefabs/UI/EnemyHPBar"),
        (nameof(enemyHPBarUnderlyingPrefab), "Prefabs/UI/EnemyHPBarUnderlying"),
        (nameof(ConfirmationWindow), "Prefabs/UI/ConfirmationWindow"),
        (nameof(tankMovePointerPrefab), "Prefabs/UI/TankMovePointer"),
        (nameof(LoadingSpinnerPrefab), "Prefabs/UI/LoadingSpinner"),
        (nameof(tankShootPointerPrefab), "Prefabs/UI/TankShootPointer"),
        (nameof(levelSelectButtonPrefab), "Prefabs/UI/LevelSelectButton"),
        (nameof(levelSelectButtonNewPrefab), "Prefabs/UI/LevelSelectButtonNew"),
        (nameof(levelSelectButtonNumberPrefab), "Prefabs/UI/LevelSelectButtonNumber"),
        (nameof(levelLockedIconPrefab), "Prefabs/UI/LevelLockedIcon"),
        (nameof(x1Image), "Prefabs/UI/x1Image"),
        (nameof(x2Image), "Prefabs/UI/x2Image"),
        (nameof(VisibleAreaCover), "Prefabs/UI/VisibleAreaCover"),
        (nameof(AnalogPadTop), "Prefabs/UI/AnalogPadTop"),
        (nameof(AnalogPadMoving), "Prefabs/UI/AnalogPadMoving"),
        (nameof(AnalogPadAiming), "Prefabs/UI/AnalogPadAiming"),
        (nameof(weaponItemCoverPrefab), "Prefabs/UI/WeaponItemCover"),
        (nameof(weaponItemNoAmmoCoverPrefab), "Prefabs/UI/WeaponItemNoAmmoCover"),
        (nameof(achievementItem), "Prefabs/UI/Achievements/AchievementItem"),
        (nameof(ahcievementLevelIndicator), "Prefabs/UI/Achievements/AhcievementLevelIndicator"),
        (nameof(LevelsListItem), "Prefabs/UI/CustomLevelLoad/LevelsListItem"),
        (nameof(LevelsListLoadingSign), "Prefabs/UI/CustomLevelLoad/LevelsListLoadingSign"),
        (nameof(EditorItemSelectionMenu), "Prefabs/UI/Editor/EditorItemSelectionMenu"),
        (nameof(EditorResizeMenu), "Prefabs/UI/Editor/EditorResizeMenu"),
        (nameof(EditorLevelCompletedMenu), "Prefabs/UI/Editor/EditorLevelCompletedMenu"),
        (nameof(LevelEditorSeasonMenu), "Prefabs/UI/Editor/LevelEditorSeasonMenu"),
        (nameof(UploadingProgressMenu), "Prefabs/UI/Editor/UploadingProgressMenu"),
        (nameof(levelEditorItemPrefab), "Prefabs/UI/Editor/LevelEditorItem"),
        (nameof(FightSign), "Prefabs/UI/Ingame/FightSign"),
        (nameof(TankoBankDialog), "Prefabs/UI/Ingame/TankoBankDialog"),
        (nameof(CurrentTargetController), "Prefabs/UI/Ingame/CurrentTargetController"),
        (nameof(NewAchievementPlate), "Prefabs/UI/Ingame/NewAchievementPlate"),
        (nameof(levelPageIcon), "Prefabs/UI/LevelSelection/LevelPageIcon"),
        (nameof(LoadLevelMenu), "Prefabs/UI/LevelSelection/LoadLevelMenu"),
        (nameof(LevelInfoMenu), "Prefabs/UI/CustomLevelLoad/LevelInfoMenu"),
        (nameof(mainMenuTank), "Prefabs/UI/MainMenu/MainMenuTank"),
        (nameof(CreditsMenu), "Prefabs/UI/MainMenu/CreditsMenu"),
        (nameof(SettingsMenu), "Prefabs/UI/MainMenu/SettingsMenu"),
        (nameof(ControlsSettingsMenu), "Prefabs/UI/MainMenu/ControlsSettingsMenu"),
        (nameof(StaticControlsCentersSettingsMenu), "Prefabs/UI/MainMenu/StaticControlsCentersSettingsMenu"),
        (nameof(FeedbackMenu), "Prefabs/UI/MainMenu/FeedbackMenu"),
        (nameof(ICloudMenu), "Prefabs/UI/MainMenu/ICloudMenu"),
        (nameof(ICloudLoadConfirmation), "Prefabs/UI/MainMenu/ICloudLoadConfirmation"),
        (nameof(FontLicense1), "Prefabs/UI/MainMenu/FontLicense1"),
        (nameof(FontLicense2), "Prefabs/UI/MainMenu/FontLicense2"),
        (nameof(SurvivalModeLockedMessage), "Prefabs/UI/Messages/SurvivalModeLockedMessage"),
        (nameof(ArenaModeLockedMessage), "Prefabs/UI/Messages/ArenaModeLockedMessage"),
        (nameof(SurvivalModeUnlockedMessage), "Prefabs/UI/Messages/SurvivalModeUnlockedMessage"),
        (nameof(ArenaModeUnlockedMessage), "Prefabs/UI/Messages/ArenaModeUnlockedMessage"),
        (nameof(ThankYouMessage), "Prefabs/UI/Messages/ThankYouMessage"),
        (nameof(SimpleUIMessage), "Prefabs/UI/Messages/SimpleUIMessage"),
        (nameof(PurchaseFailedMessage), "Prefabs/UI/Messages/PurchaseFailedMessage"),
        (nameof(ShopItemBtn), "Prefabs/UI/Shop/ShopItemBtn"),
        (nameof(PurchaseConfirmDialog), "Prefabs/UI/UpgradesMenu/PurchaseConfirmDialog"),
        (nameof(WeaponLevelIndicator), "Prefabs/UI/UpgradesMenu/WeaponLevelIndicator"),
        (nameof(TankLevelIndicator), "Prefabs/UI/UpgradesMenu/TankLevelIndicator"),
        (nameof(WeaponLevelIndicatorInactive), "Prefabs/UI/UpgradesMenu/WeaponLevelIndicatorInactive"),
        (nameof(TankLevelIndicatorInactive), "Prefabs/UI/UpgradesMenu/TankLevelIndicatorInactive"),
        (nameof(ItemPurchaseAvailableIndicator), "Prefabs/UI/UpgradesMenu/ItemPurchaseAvailableIndicator"),
        (nameof(WeaponItemCostText), "Prefabs/UI/UpgradesMenu/WeaponItemCostText"),
        (nameof(UnpurchasedWeaponCover), "Prefabs/UI/UpgradesMenu/UnpurchasedWeaponCover"),
        (nameof(UnpurchasedWeaponCoverNew), "Prefabs/UI/UpgradesMenu/UnpurchasedWeaponCoverNew"),
        (nameof(UpgradeWeaponItem), "Prefabs/UI/UpgradesMenu/UpgradeWeaponItem"),
        (nameof(UpgradeWeaponItemImage), "Prefabs/UI/UpgradesMenu/UpgradeWeaponItemImage"),
        (nameof(brickWall), "Prefabs/Walls/BrickWall"),
        (nameof(harderBrickWall), "Prefabs/Walls/HarderBrickWall"),
        (nameof(indestructableWall), "Prefabs/Walls/IndestructableWall"),
        (nameof(crackedIndestructableWall), "Prefabs/Walls/CrackedIndestructibleWall"),
        (nameof(cornerTopRight), "Prefabs/Walls/CornerTopRight"),
        (nameof(cornerBottomRight), "Prefabs/Walls/CornerBottomRight"),
        (nameof(cornerTopLeft), "Prefabs/Walls/CornerTopLeft"),
        (nameof(cornerBottomLeft), "Prefabs/Walls/CornerBottomLeft"),
        (nameof(specialWall), "Prefabs/Walls/SpecialWall"),
        (nameof(indestructibleCornerTopRight), "Prefabs/Walls/IndestructibleCornerTopRight"),
        (nameof(indestructibleCornerBottomRight), "Prefabs/Walls/IndestructibleCornerBottomRight"),
        (nameof(indestructibleCornerTopLeft), "Prefabs/Walls/IndestructibleCornerTopLeft"),
        (nameof(indestructibleCornerBottomLeft), "Prefabs/Walls/IndestructibleCornerBottomLeft"),
    ];

    /// <summary>
    /// Has to stand below Paths: static initializers run from top to bottom, and placed above it
    /// this one would read Paths while still null and throw. Select keeps the order, so Fields[i]
    /// belongs to Paths[i]; index 0 pairs spawnerItemsIndicatorPrefab with
    /// "Prefabs/SpawnerItemsIndicator". A name without a public static field throws, which reaches
    /// the first user of the type as a TypeInitializationException, and later uses fail too. The
    /// check goes one way only: a field with no entry in Paths raises nothing and is neither loaded
    /// nor cleared.
    /// </summary>
    private static readonly FieldInfo[] Fields = [.. Paths.Select(p => typeof(Prefabs).GetField(p.Field, BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException($"the catalogue names a field it does not have: {p.Field}"))];

    /// <summary>Looks every path up in the current host's templates; a path with nothing behind it leaves its field empty.</summary>
    public static void InitializePrefabs()
    {
        // Taken once before the loop so that the whole pass reads from the same host. A second
        // call writes every listed field again, so a path missing from the new host's templates
        // empties a field that was filled before.
        var templates = Host.Current.Templates;
        // An index is used because the field and its path come from two lists of equal length,
        // built in the same order.
        for (var i = 0; i < Fields.Length; i++)
        {
            // The null is the target object, which a static field does not have. The compiler
            // cannot check the assignment: a listed field of some type other than Template would
            // compile, yet throw here once a template was found for it.
            Fields[i].SetValue(null, templates.Get(Paths[i].Path));
        }
    }

    /// <summary>
    /// Paths and Fields survive this, as neither is listed in the table, so InitializePrefabs can
    /// fill the fields again without resolving names a second time. Until it does, each listed
    /// field reads as empty.
    /// </summary>
    private static void Clear()
    {
        // Going through Fields, and not naming each field as Materials does, means a new entry in
        // Paths is cleared with no change here.
        foreach (var field in Fields)
        {
            // The first null stands for the missing target object, the second is the value stored.
            field.SetValue(null, null);
        }
    }
}
