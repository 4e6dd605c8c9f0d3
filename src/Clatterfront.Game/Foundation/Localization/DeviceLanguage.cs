namespace Clatterfront.Game.Foundation;

/// <summary>
/// The device's language as the game sees it. Only four of these have phrase tables; the rest exist so that
/// a device language is never silently mistaken for one of those four.
/// </summary>
public enum DeviceLanguage
{
    Unknown = 0,
    English,
    Russian,
    Spanish,
    German,
    French,
    Italian,
    Portuguese,
    Ukrainian,
    Belarusian,
    Polish,
    Czech,
    Dutch,
    Swedish,
    Turkish,
    Chinese,
    Japanese,
    Korean,
}
