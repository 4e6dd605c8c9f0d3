using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.WindowTests;

/// <summary>Each heavier weapon fired by keys in a built level at a pack of enemies, caught in action.</summary>
public class ArsenalScreenshotTests
{
    // Row 0 is the lowest row: the tank starts below a crate and a pack of enemies, with walls to bounce off.
    private static readonly string[] Range =
    [
        "99999999999",
        "90000000009",
        "90000400009",
        "90000000009",
        "90001000009",
        "90000000009",
        "90200000209",
        "90000200009",
        "99999999999",
    ];

    public static TheoryData<WeaponTypes, float, float> Weapons => new()
    {
        // weapon, seconds the aim key is held, seconds after the press the picture is taken
        { WeaponTypes.cannon, 3f, 0.5f },
        { WeaponTypes.ricochet, 0.5f, 0.8f },
        { WeaponTypes.homingRocket, 3f, 1.2f },
        { WeaponTypes.guidedRocket, 0.4f, 1.3f },
        { WeaponTypes.mines, 0.3f, 1.6f },
        { WeaponTypes.laser, 3f, 1.0f },
        { WeaponTypes.railgun, 0.6f, 0.7f },
        { WeaponTypes.shocker, 3f, 1.0f },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void TheWeaponFiresAtThePack(WeaponTypes weapon, float hold, float shotAt)
    {
        ScriptedInputSource? keys = null;
        float? start = null;
        var path = GameWindow.Capture(
            host =>
            {
                keys = new ScriptedInputSource();
                host.Input().Source = keys;
                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.AutoAimEnabled = false;
                for (var i = 1; i < commons.globalGameStats.WeaponsLevels.Length; i++)
                {
                    commons.globalGameStats.WeaponsLevels[i] = 3;
                }

                commons.LastSelectedWeapon = weapon;
                GameWindow.PlayRows(host, Range);
            },
            host =>
            {
                if (GameplayCommons.Instance is not { gameplayUIController: { allUIItemsOutComplete: true }, weaponsController: { } roster })
                {
                    return false;
                }

                var now = host.Clock.FixedTime;
                if (start is null)
                {
                    start = now;
                    keys!.Press(Key.I);
                }

                var t = now - start.Value;
                if (t >= hold)
                {
                    keys!.Release(Key.I);
                }

                // The mine is laid under the tank: back away so it shows.
                if (weapon == WeaponTypes.mines && t >= hold + 0.1f)
                {
                    keys!.Press(Key.S);
                }

                // The guided missile is steered to the right once it flies.
                if (weapon == WeaponTypes.guidedRocket && t >= hold + 0.3f)
                {
                    keys!.Press(Key.D);
                }

                return t >= shotAt && roster.SelectedWeapon == weapon;
            },
            $"arsenal-{weapon}.png", out var host);

        Assert.True(File.Exists(path));
        Assert.Equal(weapon, GameplayCommons.Instance?.weaponsController?.SelectedWeapon);
        _ = host;
    }
}
