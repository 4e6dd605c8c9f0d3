using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The game's outside addresses (the support mailbox, the maker's site and the store page) and the one way
/// they are opened: the platform's link opener, which refuses anything but web and mail links on the desktop.
/// </summary>
public static class GameLinks
{
    public const string DEFAULT_SUPPORT_EMAIL = "support@clatterfront.com";
    public const string DEFAULT_SITE_ADDRESS = "https://clatterfront.com";
    public const string PRIVACY_POLICY_PATH = "/privacy/";
    public const string STORE_LINK_PREFIX = "market://details?id=";

    /// <summary>The store's web page of the game, tried when the store's own link is refused (the desktop).</summary>
    public const string STORE_WEB_LINK_PREFIX = "https://play.google.com/store/apps/details?id=";

    static GameLinks() => StaticState.Register(ResetStatics);

    public static string SupportEmail { get; set; } = DEFAULT_SUPPORT_EMAIL;

    /// <summary>Scheme and host of the maker's site, without a trailing slash.</summary>
    public static string SiteAddress { get; set; } = DEFAULT_SITE_ADDRESS;

    public static string PrivacyPolicyAddress => SiteAddress.TrimEnd('/') + PRIVACY_POLICY_PATH;

    /// <summary>Hands <paramref name="url"/> to the platform; false when it was refused or there is no platform.</summary>
    public static bool Open(string url)
    {
        var host = Host.Current;
        return host.GetSystem<PlatformServices>() is { } services && services.Links.Open(url);
    }

    public static bool OpenPrivacyPolicy() => Open(PrivacyPolicyAddress);

    /// <summary>The store's page of the game; its web page when the platform does not open the store's own link.</summary>
    public static bool OpenStorePage()
    {
        var id = Uri.EscapeDataString(Host.Current.GetSystem<PlatformServices>()?.Device.AppIdentifier ?? string.Empty);
        return Open(STORE_LINK_PREFIX + id) || Open(STORE_WEB_LINK_PREFIX + id);
    }

    private static void ResetStatics()
    {
        SupportEmail = DEFAULT_SUPPORT_EMAIL;
        SiteAddress = DEFAULT_SITE_ADDRESS;
    }
}
