using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Fills a fixed text of a screen or template from its phrase key once, when its object is created (for an
/// object that starts inactive: when it is first activated). An interface text only takes the phrase; a text
/// standing in the world also moves to the sorting layer "UpperHitEffects", above the battle's effects. An
/// object without a text is left alone. A phrase naming a touch gesture takes its keyboard twin where there is
/// no touch screen (<see cref="DevicePhrases"/>).
/// </summary>
public sealed class LocalizedText : Component
{
    public const string WorldTextSortingLayer = "UpperHitEffects";

    /// <summary>The phrase key; part of the screen's or template's layout.</summary>
    public string LocalizationKey = string.Empty;

    protected override void OnCreated()
    {
        var phrase = LocalizationManager.Instance.GetLocalizedText(DevicePhrases.KeyFor(LocalizationKey, Host.Input().HasTouchScreen));
        if (GameObject.GetComponent<Text>() is { } text)
        {
            text.Value = phrase;
            return;
        }

        if (GameObject.GetComponent<WorldText>() is { } worldText)
        {
            worldText.SortingLayerName = WorldTextSortingLayer;
            worldText.Value = phrase;
        }
    }
}

/// <summary>Layout helpers that give a fixed text its phrase key.</summary>
public static class LocalizedTextLayout
{
    /// <summary>Gives <paramref name="label"/> the phrase <paramref name="key"/>, filled in when the object is created.</summary>
    public static T WithPhrase<T>(this T label, string key)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(label);
        var localized = label.GameObject.GetComponent<LocalizedText>() ?? AddKeyed(label.GameObject, key);
        localized.LocalizationKey = key;
        return label;
    }

    private static LocalizedText AddKeyed(GameObject target, string key)
    {
        // The key must be in place before the creation callback, which runs inside AddComponent on a live object.
        var component = new LocalizedText { LocalizationKey = key };
        return target.AddComponent(component);
    }
}
