/*
 * Keeps the last values and call counts handed to it, with nothing drawn, so callers can read back
 * what the display was told.
 */
using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in until the heads-up display is built: records what it is told.</summary>
public class GameplayUIController : Component
{
    public bool WeaponsSelectEnabled { get; set; } = true;

    public bool BinucularsEnabled { get; set; }

    /// <summary>
    /// Starts at -1, so a reported 0 still differs from no report yet.
    /// </summary>
    public float LastAmmoShown { get; private set; } = -1f;

    public int LastWeaponFrame { get; private set; } = -1;

    public int ComboShakes { get; private set; }

    public void UpdatePlayerAmmo(float ammoPercentage) => LastAmmoShown = ammoPercentage;

    public void UpdateWeaponSelectButtonFrame(int index) => LastWeaponFrame = index;

    public void ShakeComboText() => ComboShakes++;

    public int ScreenFlashes { get; private set; }

    public void FlashScreen() => ScreenFlashes++;
}
