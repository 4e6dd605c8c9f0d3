/*
 * Pins the numbers that game balance rests on: price, ammunition and damage tables,
 * level-dependent hit points and damage, and the prize timer. Table tests read PlayerBalance
 * directly and compare whole rows, indexed by the numeric value of the weapon type. Formula tests
 * first set ActualSelectedLevel or the player's armour in the shared FoundationWorld, then call
 * the static balance methods, which read that state. A deliberate change of balance therefore
 * needs the matching row here changed as well.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Foundation.Tests;

public sealed class BalanceTablesTests : IDisposable
{
    private readonly FoundationWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The first price stands apart from the rising run after it: shotgun starts at 1700, then goes
    /// from 600 up to 900. Suicide, gold and random have equal rows.
    /// </summary>
    [Theory]
    [InlineData(WeaponTypes.machinegun, new[] { 0, 40, 90, 200, 550, 900 })]
    [InlineData(WeaponTypes.shotgun, new[] { 1700, 600, 650, 750, 800, 900 })]
    [InlineData(WeaponTypes.minigun, new[] { 7900, 2300, 2500, 2700, 3100, 3500 })]
    [InlineData(WeaponTypes.cannon, new[] { 17500, 5200, 5500, 5800, 6400, 7000 })]
    [InlineData(WeaponTypes.homingRocket, new[] { 26500, 7600, 8100, 8700, 9900, 11100 })]
    [InlineData(WeaponTypes.mines, new[] { 40000, 11700, 12200, 13400, 14600, 15500 })]
    [InlineData(WeaponTypes.guidedRocket, new[] { 86500, 27000, 27500, 29500, 31000, 33500 })]
    [InlineData(WeaponTypes.laser, new[] { 199500, 60000, 62000, 66000, 70000, 73000 })]
    [InlineData(WeaponTypes.railgun, new[] { 349000, 113500, 119500, 125000, 130500, 136500 })]
    [InlineData(WeaponTypes.suicide, new[] { 99500, 32500, 34000, 35500, 37000, 39000 })]
    [InlineData(WeaponTypes.gold, new[] { 99500, 32500, 34000, 35500, 37000, 39000 })]
    [InlineData(WeaponTypes.random, new[] { 99500, 32500, 34000, 35500, 37000, 39000 })]
    [InlineData(WeaponTypes.ricochet, new[] { 466500, 155500, 166500, 178000, 189500, 201000 })]
    [InlineData(WeaponTypes.triple, new[] { 583000, 194000, 205500, 217000, 228500, 239500 })]
    [InlineData(WeaponTypes.shocker, new[] { 700000, 233000, 244500, 256000, 267500, 278500 })]
    public void WeaponPrices(WeaponTypes weapon, int[] prices) =>
        Assert.Equal(prices, PlayerBalance.WeaponsUpgradesCost[(int)weapon]);

    [Fact]
    public void TankUpgradeTables()
    {
        // There is one cost fewer than there are values, because the first value needs no
        // purchase: 10 costs for 11 speeds, and 15 costs for 16 armour values.
        Assert.Equal([90, 250, 500, 1300, 2600, 5200, 10400, 13000, 15500, 20500], PlayerBalance.speedUpgradeCost);
        Assert.Equal(
            [950, 1900, 3900, 7800, 15500, 31000, 62000, 124500, 249500, 374500, 499500, 624000, 749000, 874000, 999000],
            PlayerBalance.armorUpgradeCost);
        // The steps between armour values grow by 20 each time: 80, 100, 120 and so on up to 360.
        Assert.Equal(
            [160, 240, 340, 460, 600, 760, 940, 1140, 1360, 1600, 1860, 2140, 2440, 2760, 3100, 3460],
            PlayerBalance.armorUpgradeValues);
        float[] expectedSpeeds = [5.0f, 5.277778f, 5.555555f, 5.833333f, 6.111111f, 6.388888f, 6.666666f, 6.944444f, 7.222221f, 7.499999f, 7.777777f];
        float[] speeds = PlayerBalance.speedUpgradeValues;
        // Zip stops at the end of the shorter sequence, so the lengths are compared first.
        Assert.Equal(expectedSpeeds.Length, speeds.Length);
        Assert.All(expectedSpeeds.Zip(speeds), pair => Assert.Equal(pair.First, pair.Second, 0.0000011f));
        // Two reads give two arrays, so a caller that changes its copy cannot alter the costs
        // others see.
        Assert.NotSame(PlayerBalance.armorUpgradeCost, PlayerBalance.armorUpgradeCost);
    }

    /// <summary>
    /// Entry 0 is zero for the limited weapons, and the machine gun holds int.MaxValue throughout.
    /// The test slices off the first seven entries, so a row must have at least that many and
    /// anything after them is not compared.
    /// </summary>
    [Theory]
    [InlineData(WeaponTypes.shotgun, new[] { 0, 62, 66, 70, 76, 80, 84 })]
    [InlineData(WeaponTypes.minigun, new[] { 0, 360, 384, 410, 434, 458, 482 })]
    [InlineData(WeaponTypes.triple, new[] { 0, 360, 384, 410, 434, 458, 482 })]
    [InlineData(WeaponTypes.cannon, new[] { 0, 20, 22, 24, 28, 30, 32 })]
    [InlineData(WeaponTypes.laser, new[] { 0, 20, 22, 24, 28, 30, 32 })]
    [InlineData(WeaponTypes.railgun, new[] { 0, 20, 22, 24, 28, 30, 32 })]
    [InlineData(WeaponTypes.ricochet, new[] { 0, 20, 22, 24, 28, 30, 32 })]
    [InlineData(WeaponTypes.shocker, new[] { 0, 20, 22, 24, 28, 30, 32 })]
    [InlineData(WeaponTypes.suicide, new[] { 0, 20, 22, 24, 28, 30, 32 })]
    [InlineData(WeaponTypes.homingRocket, new[] { 0, 56, 64, 70, 78, 84, 92 })]
    [InlineData(WeaponTypes.mines, new[] { 0, 22, 24, 26, 30, 32, 34 })]
    [InlineData(WeaponTypes.guidedRocket, new[] { 0, 12, 16, 18, 20, 22, 24 })]
    [InlineData(WeaponTypes.machinegun, new[] { int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue })]
    public void AmmunitionMaxima(WeaponTypes weapon, int[] maxima) =>
        Assert.Equal(maxima, PlayerBalance.AmmoMax[(int)weapon][..7]);

    [Fact]
    public void DamageTablesAreTheBaseTimesOnePointOne()
    {
        // Dividing by 1.1 gives the base values: 2.53 comes from 2.3, 2.805 from 2.55 and 113.3
        // from 103. The tolerance of 0.0001 absorbs float rounding in the product.
        float[] bullets = [0f, 2.53f, 2.805f, 3.047f, 3.3f, 3.5475f, 3.795f];
        float[] beams = [0f, 113.3f, 124.74f, 136.18f, 147.62f, 159.06f, 170.5f];
        Assert.All(bullets.Zip(PlayerBalance.MinigunDamageValues), p => Assert.Equal(p.First, p.Second, 0.0001f));
        Assert.All(bullets.Zip(PlayerBalance.TripleDamageValues), p => Assert.Equal(p.First, p.Second, 0.0001f));
        Assert.All(beams.Zip(PlayerBalance.LaserDamageValues), p => Assert.Equal(p.First, p.Second, 0.0001f));
        Assert.All(beams.Zip(PlayerBalance.ShockerDamageValues), p => Assert.Equal(p.First, p.Second, 0.0001f));
        // These must be separate arrays, so that writing to one leaves the other as it was.
        Assert.NotSame(PlayerBalance.railgunDamageValues, PlayerBalance.guidedRocketExplosionDamageValues);
    }

    /// <summary>
    /// Prices round down, with a step that grows with the price. 97 becomes 90 in tens, 149 becomes
    /// 100 and 999 becomes 950 in fifties, 14999 becomes 14900 in hundreds, and 15499 becomes 15000
    /// in five hundreds.
    /// </summary>
    [Theory]
    [InlineData(97, 90)]
    [InlineData(100, 100)]
    [InlineData(149, 100)]
    [InlineData(999, 950)]
    [InlineData(1049, 1000)]
    [InlineData(14999, 14900)]
    [InlineData(15000, 15000)]
    [InlineData(15499, 15000)]
    public void RoundedPrices(int price, int rounded) => Assert.Equal(rounded, PlayerBalance.GetRoundedPrice(price));

    [Theory]
    // f, spawner, barrel, wall, special wall, harder wall, bullet damage, cannon, homing, laser, railgun
    [InlineData(1, 20f, 7f, 10f, 10f, 20f, 1.0f, 18f, 24f, 68.3f, 100f)]
    [InlineData(6, 30f, 12f, 15f, 13.75f, 25f, 1.5f, 18f, 24f, 68.3f, 100f)]
    [InlineData(15, 48f, 21f, 24f, 20.5f, 34f, 2.4f, 22.5f, 24f, 68.3f, 100f)]
    [InlineData(16, 50f, 21f, 25f, 21.25f, 35f, 2.5f, 23f, 24f, 68.3f, 100f)]
    [InlineData(40, 98f, 21f, 49f, 39.25f, 59f, 4.9f, 35f, 36f, 68.3f, 100f)]
    [InlineData(41, 100f, 21f, 50f, 40f, 60f, 5.0f, 35.5f, 36.5f, 70.3f, 102.5f)]
    [InlineData(100, 168f, 21f, 84f, 65.5f, 94f, 8.4f, 52.5f, 53.5f, 138.3f, 187.5f)]
    public void LevelFormulasOnTheBalanceFactor(int selected, float spawner, float barrel, float wall, float specWall, float harderWall,
        float bullet, float cannon, float homing, float laser, float railgun)
    {
        // With f as the selected level capped at 75, the rows fit spawner 18 + 2f, barrel 6 + f up
        // to 21, wall 9 + f, special wall 9.25 + 0.75f and harder wall 19 + f. Level 100 counts as
        // 75, so its spawner has 18 + 150 = 168.
        _world.Commons.ActualSelectedLevel = selected;
        Assert.Equal(spawner, GlobalBalance.GetSpawnerHP());
        Assert.Equal(barrel, GlobalBalance.GetExplBarrelHP());
        Assert.Equal(wall, GlobalBalance.GetWallHP());
        Assert.Equal(specWall, GlobalBalance.GetSpecWallHP());
        Assert.Equal(harderWall, GlobalBalance.GetHarderWallHP());
        Assert.Equal(harderWall, GlobalBalance.GetCrackedIndestrWallHP());
        Assert.Equal(6f, GlobalBalance.GetCrateHP());
        // Bullet damage is a tenth of the wall hit points. Cannon fits 15 + 0.5f but at least 18,
        // and homing 16 + 0.5f but at least 24. Laser and railgun stay flat through level 40, then
        // gain 2 and 2.5 per level: at f = 75 the laser column is 68.3 + 35 * 2 = 138.3.
        Assert.Equal(bullet, EnemiesBalance.GetEnemyDamage(WeaponTypes.minigun), 0.0001f);
        Assert.Equal(cannon, EnemiesBalance.GetEnemyDamage(WeaponTypes.cannon), 0.0001f);
        Assert.Equal(homing, EnemiesBalance.GetEnemyDamage(WeaponTypes.homingRocket), 0.0001f);
        // Shocker is checked against the laser column, and ricochet below against the railgun
        // column.
        Assert.Equal(laser, EnemiesBalance.GetEnemyDamage(WeaponTypes.shocker), 0.0001f);
        Assert.Equal(railgun, EnemiesBalance.GetEnemyDamage(WeaponTypes.ricochet), 0.0001f);
        Assert.Equal(0f, EnemiesBalance.GetEnemyDamage(WeaponTypes.gold));
    }

    [Fact]
    public void BarrelAndSuicideDamageFollowThePlayersArmour()
    {
        // Both amounts scale with the player's maximum, not the current hit points set elsewhere:
        // 600 / 4 = 150 for a barrel and 600 / 8 = 75 for a suicide enemy.
        _world.StartLevel(GlobalCommons.GameplayModes.RegularLevel).PlayerTankMaxHP = 600f;
        Assert.Equal(150f, GlobalBalance.GetExplBarrelDamage());
        Assert.Equal(75f, EnemiesBalance.GetEnemyDamage(WeaponTypes.suicide));
    }

    [Theory]
    [InlineData(WeaponTypes.mines)]
    [InlineData(WeaponTypes.guidedRocket)]
    [InlineData(WeaponTypes.random)]
    public void WeaponsEnemiesNeverCarryHaveNoDamageOrHitPoints(WeaponTypes weapon)
    {
        _world.Commons.ActualSelectedLevel = 3;
        // The two methods throw the same exception type, so the exact message is what tells them
        // apart. Gold differs from these weapons in that it returns zero damage instead of
        // throwing.
        Assert.Equal("unknown enemy weapon type damage init", Assert.Throws<InvalidOperationException>(() => EnemiesBalance.GetEnemyDamage(weapon)).Message);
        Assert.Equal("unknown enemy type hp init", Assert.Throws<InvalidOperationException>(() => EnemiesBalance.GetEnemyHP(weapon)).Message);
    }

    [Theory]
    [InlineData(17, 6f)]
    [InlineData(18, 8f)]
    [InlineData(37, 8f)]
    [InlineData(38, 12f)]
    [InlineData(59, 12f)]
    [InlineData(60, 16f)]
    [InlineData(74, 16f)]
    [InlineData(75, 20f)]
    [InlineData(120, 20f)]
    public void BossHitPointCoefficientReadsTheUncappedLevel(int selected, float coefficient)
    {
        // The rows sit on both sides of each boundary, where the coefficient steps up at levels
        // 18, 38, 60 and 75.
        _world.Commons.ActualSelectedLevel = selected;
        Assert.Equal(coefficient, EnemiesBalance.BossHPCoeff);
    }

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(12, 12)]
    [InlineData(75, 75)]
    [InlineData(300, 75)]
    public void TheBalanceFactorIsCappedAtTheCampaign(int selected, int factor)
    {
        // Only the upper end is limited, so 300 becomes 75 while -1 passes through unchanged.
        _world.Commons.ActualSelectedLevel = selected;
        Assert.Equal(factor, _world.Commons.SelectedLevelBalanceFactor);
    }

    [Theory]
    [InlineData(9, 0, 18000)]
    [InlineData(1, 2, 1800)]
    [InlineData(1, -1, 1800 - 3600)]
    [InlineData(0, 0, 0)]
    public void PrizeTimer(int prizeLevel, double lastPrizeHoursFromNow, double expectedSeconds)
    {
        // Prize level 1 waits 1800 seconds, level 9 waits 18000 and level 0 does not wait. A prize
        // taken an hour ago leaves 1800 - 3600 = -1800, so callers must expect a negative time
        // once the wait is over.
        GlobalGameStats p = _world.Profile;
        p.PrizeLevel = prizeLevel;
        DateTime now = FoundationWorld.Start;
        p.LastTimeGotPrize = now.AddHours(lastPrizeHoursFromNow);

        TimeSpan left = GlobalBalance.GetTimeLeftForPrize(p, now, initialCheck: true);

        Assert.Equal(expectedSeconds, left.TotalSeconds);
        // With the initial check, a last prize dated in the future is moved to now in the profile
        // itself, which keeps a clock set back from lengthening the wait. Past times are kept.
        Assert.Equal(lastPrizeHoursFromNow > 0 ? now : now.AddHours(lastPrizeHoursFromNow), p.LastTimeGotPrize);
    }

    [Fact]
    public void WithoutTheInitialCheckAClockSetBackIsLeftAlone()
    {
        GlobalGameStats p = _world.Profile;
        p.PrizeLevel = 1;
        p.LastTimeGotPrize = FoundationWorld.Start.AddHours(2);
        // The two hours by which the timestamp lies ahead are added to the wait: 1800 + 7200 =
        // 9000 seconds.
        Assert.Equal(1800 + 7200, GlobalBalance.GetTimeLeftForPrize(p, FoundationWorld.Start, initialCheck: false).TotalSeconds);
    }
}
