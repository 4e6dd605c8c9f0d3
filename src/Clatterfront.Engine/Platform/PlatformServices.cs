using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Platform;

/// <summary>
/// Where game code finds the platform's services (<c>host.Services().Ads</c>). Each is an interface with a
/// desktop implementation by default; tests swap in the scripted doubles. Services that answer over time
/// are ticked at the start of every frame, right after input, so their callbacks and events run on the main
/// thread before any component's frame callback.
/// </summary>
public sealed class PlatformServices : EngineSystem
{
    public PlatformServices(
        IDeviceInfo device,
        IRemoteSettings remoteSettings,
        IWebClient web,
        IAdService ads,
        IPurchaseService purchases,
        ICloudSaveService cloudSaves,
        ICloudKeyValueStore cloudStore,
        ISocialService social,
        ILinkOpener links)
    {
        Device = device;
        RemoteSettings = remoteSettings;
        Web = web;
        Ads = ads;
        Purchases = purchases;
        CloudSaves = cloudSaves;
        CloudStore = cloudStore;
        Social = social;
        Links = links;
    }

    /// <summary>After input (-1000), before everything else.</summary>
    public override int Order => -900;

    public IDeviceInfo Device { get; set; }

    public IRemoteSettings RemoteSettings { get; set; }

    public IWebClient Web { get; set; }

    public IAdService Ads { get; set; }

    public IPurchaseService Purchases { get; set; }

    public ICloudSaveService CloudSaves { get; set; }

    public ICloudKeyValueStore CloudStore { get; set; }

    public ISocialService Social { get; set; }

    public ILinkOpener Links { get; set; }

    /// <summary>The player's preference store; installed by whoever sets up the game (null until then).</summary>
    public IPreferenceStore? Preferences { get; set; }

    /// <summary>The desktop services. A headless host records links instead of opening them, so tests that
    /// press a support or privacy button start no browser.</summary>
    public static PlatformServices CreateDesktop(Host host, DesktopDeviceOptions? device = null, IPreferenceStore? preferences = null) =>
        new(
            new DesktopDeviceInfo(host, device),
            new DesktopRemoteSettings(),
            new HttpWebClient(),
            new DesktopAdService(),
            new DesktopPurchaseService(preferences),
            new DesktopCloudSaveService(),
            new DesktopCloudKeyValueStore(),
            new DesktopSocialService(),
            host.IsHeadless ? new RecordingLinkOpener() : new DesktopLinkOpener(host.Log))
        {
            Preferences = preferences,
        };

    /// <summary>Every service as its scripted double, for tests that drive each branch.</summary>
    public static PlatformServices CreateScripted() =>
        new(
            new ScriptedDeviceInfo(),
            new ScriptedRemoteSettings(),
            new ScriptedWebClient(),
            new ScriptedAdService(),
            new ScriptedPurchaseService(),
            new ScriptedCloudSaveService(),
            new MemoryCloudKeyValueStore(),
            new ScriptedSocialService(),
            new RecordingLinkOpener());

    /// <summary>Leaves the application at the end of this frame (the window closes; a test host just notes it).</summary>
    public void QuitApplication() => Host.RequestQuit();

    public override void OnInput()
    {
        var now = Host.Clock.RealtimeSinceStartup;
        Span<object> all = [Device, RemoteSettings, Web, Ads, Purchases, CloudSaves, CloudStore, Social, Links];
        for (var i = 0; i < all.Length; i++)
        {
            if (all[i] is IFrameTicked ticked && !SeenBefore(all, i))
            {
                ticked.Tick(now);
            }
        }
    }

    public override void OnShutdown()
    {
        (Web as IDisposable)?.Dispose();
    }

    // One object may serve several roles; it is ticked once.
    private static bool SeenBefore(Span<object> all, int index)
    {
        for (var j = 0; j < index; j++)
        {
            if (ReferenceEquals(all[j], all[index]))
            {
                return true;
            }
        }

        return false;
    }
}
