using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Fills a fixed text of a screen or template from its phrase key once, when its object is created (for an
/// object that starts inactive: when it is first activated). An interface text only takes the phrase; a text
/// standing in the world also moves to the sorting layer "UpperHitEffects", above the battle's effects. An
/// object without a text is left alone.
/// </summary>
public sealed class LocalizedText : Component
{
    public const string WorldTextSortingLayer = "UpperHitEffects";

    /// <summary>The phrase key; part of the screen's or template's layout.</summary>
    public string LocalizationKey = string.Empty;

    protected override void OnCreated()
    {
        if (GameObject.GetComponent<Text>() is { } text)
        {
            text.Value = LocalizationManager.Instance.GetLocalizedText(LocalizationKey);
            return;
        }

        if (GameObject.GetComponent<WorldText>() is { } worldText)
        {
            worldText.SortingLayerName = WorldTextSortingLayer;
            worldText.Value = LocalizationManager.Instance.GetLocalizedText(LocalizationKey);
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
