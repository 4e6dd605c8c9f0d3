/*
 * Checks which weapons get an aiming line and when the player's tank draws it. The theories call
 * ShowLineForWeapon directly; the facts run a PlayerWorld, feed it touches or a key, step frames
 * and read Drawn and EndPoint from the tank's line. The weapon's level goes into the profile while
 * the world is being built, and the world is activated and the weapon selected before input
 * arrives.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Player.Tests;

public class AimingLineTests
{
    [Theory]
    [InlineData(WeaponTypes.railgun, true)]
    [InlineData(WeaponTypes.ricochet, true)]
    [InlineData(WeaponTypes.machinegun, false)]
    [InlineData(WeaponTypes.laser, false)]
    [InlineData(WeaponTypes.shocker, false)]
    public void OnlyTheStraightShotWeaponsShowTheLine(WeaponTypes weapon, bool shows) =>
        Assert.Equal(shows, AimingLineController.ShowLineForWeapon(weapon));

    /// <summary>
    /// The message is compared whole, so rewording it in the controller breaks these rows.
    /// </summary>
    [Theory]
    [InlineData(WeaponTypes.suicide)]
    [InlineData(WeaponTypes.gold)]
    [InlineData(WeaponTypes.random)]
    [InlineData((WeaponTypes)15)]
    public void EnemyOnlyAndUnknownWeaponsFail(WeaponTypes weapon) =>
        Assert.Equal("unknown aiming line behavior for weapon type",
            Assert.Throws<InvalidOperationException>(() => AimingLineController.ShowLineForWeapon(weapon)).Message);

    [Fact]
    public void TheLineShowsFromTheSecondTouchedFrameEndsOnAWallAndHidesOnRelease()
    {
        using var w = new PlayerWorld(touchScreen: true, profile: p =>
        {
            p.AutoAimEnabled = false;
            p.WeaponsLevels[(int)WeaponTypes.railgun] = 1;
        });
        w.Wall(new Vector2(0f, 4f));
        w.Activate();
        w.Hub.weaponsController!.SelectWeapon(WeaponTypes.railgun, false);
        w.Tank.TankTurret.Transform.Rotation = 0f;
        var line = w.Tank.aimingLine!;
        w.Frames();
        Assert.False(line.Drawn);

        w.Input.TouchDown(1, new Vector2(1000f, 200f));
        w.Frames();
        Assert.False(line.Drawn);
        w.Input.TouchMove(1, new Vector2(1000f, 300f)); // aim up
        w.Frames();
        Assert.True(line.Drawn);
        w.Frames(5); // the turret has turned up
        // The wall is centred at y = 4, so the line must stop about 0.54 to 0.6 short of that
        // centre.
        Assert.InRange(line.EndPoint.Y, 3.4f, 3.46f); // the wall's lower face

        w.Input.TouchUp(1);
        w.Frames();
        Assert.False(line.Drawn);
    }

    [Fact]
    public void WithoutATouchScreenTheLineNeverShows()
    {
        using var w = new PlayerWorld(profile: p => p.WeaponsLevels[(int)WeaponTypes.railgun] = 1);
        w.Activate();
        w.Hub.weaponsController!.SelectWeapon(WeaponTypes.railgun, false);
        // The railgun would show its line under a touch, so only the missing touch screen keeps it
        // hidden here.
        w.Input.Press(Engine.Input.Key.I);
        w.Frames(5);
        Assert.False(w.Tank.aimingLine!.Drawn);
    }
}
