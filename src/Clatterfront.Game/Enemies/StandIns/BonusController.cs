using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in for a pickup until the bonuses land: a coin shows its kind and stays listed in the level's
/// registry until it is removed.</summary>
public class BonusController : Component
{
    public enum BonusType
    {
        coinBonus = 0,
        healthBonus = 1,
        freezeBonus = 2,
        bombBonus = 3,
        ShotgunAmmoBonus = 4,
        RicochetAmmoBonus = 5,
        TripleAmmoBonus = 6,
        ShockAmmoBonus = 7,
        MinigunAmmoBonus = 8,
        CannonAmmoBonus = 9,
        HomingRocketAmmoBonus = 10,
        LaserAmmoBonus = 11,
        GuidedRocketAmmoBonus = 12,
        RailgunAmmoBonus = 13,
        MinesAmmoBonus = 14,
        bronzeCoinBonus = 15,
        goldenCoinBonus = 16,
        platinumCoinBonus = 17,
        invisibilityBonus = 18,
        doubleDamageBonus = 19,
        revealMapBonus = 20,
    }

    /// <summary>The timed bonuses.</summary>
    public static readonly BonusType[] activeBonusTypes = [BonusType.invisibilityBonus, BonusType.freezeBonus, BonusType.doubleDamageBonus];

    public BonusType bonusType;

    /// <summary>When false the pickup deactivates itself instead of being destroyed (pooled coins).</summary>
    public bool doDestroyGameobject = true;

    public void SetupCoin(BonusType coinType)
    {
        bonusType = coinType;
        var path = coinType switch
        {
            BonusType.bronzeCoinBonus => GameArt.CoinBronze,
            BonusType.goldenCoinBonus => GameArt.CoinGold,
            BonusType.platinumCoinBonus => GameArt.CoinPlatinum,
            _ => null,
        };
        if (path is not null && GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Sprite = ArtLibrary.Of(Host).LoadSprite(path) ?? sr.Sprite;
        }

        GameplayCommons.Instance?.enemiesTracker?.Track(this);
    }

    /// <summary>Picked up or expired: a pooled coin goes back to its pool, any other pickup is destroyed.</summary>
    public void Remove()
    {
        GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
        if (doDestroyGameobject)
        {
            GameObject.Destroy();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnDestroyed() => GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
}
