using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The phrases that name a touch gesture ("tap", "drag", "your thumb") and their keyboard twins: the same key
/// followed by <see cref="KeyboardSuffix"/>, naming the keys the desktop plays with. A device without a touch
/// screen is shown the twin; a touch screen keeps the phrase as it stands.
/// </summary>
public static class DevicePhrases
{
    public const string KeyboardSuffix = "Keyboard";

    /// <summary>Every phrase that has a keyboard twin.</summary>
    public static readonly IReadOnlyList<string> WithKeyboardTwin =
    [
        "MoveTutorialDescr", "ShootTutorialDescr", "AutoaimTutorialDescr", "UpgradeMachinegunTutorial",
        "TankmanTipText5", "TankmanTipText13",
    ];

    /// <summary>The key to show for <paramref name="key"/> on a device with or without a touch screen.</summary>
    public static string KeyFor(string key, bool touchScreen) =>
        !touchScreen && WithKeyboardTwin.Contains(key) ? key + KeyboardSuffix : key;

    /// <summary>The phrase to show for <paramref name="key"/> on the running host's device.</summary>
    public static string Get(string key) =>
        LocalizationManager.Instance.GetLocalizedText(KeyFor(key, Host.Current.Input().HasTouchScreen));
}
