using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Time;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;

namespace Clatterfront.TestKit;

/// <summary>
/// A headless host on a hand-moved wall clock with captured log lines, the scripted platform services (or the
/// desktop ones), and an application object with a fresh profile.
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    public ServicesWorld(bool desktop = false)
    {
        Clock = new ManualWallClock(FoundationWorld.Start);
        Host = new Host(new HostOptions { Seed = 1, WallClock = Clock, CaptureLog = true });
        Services = Host.AddSystem(desktop ? PlatformServices.CreateDesktop(Host) : PlatformServices.CreateScripted());
        Foundation = new FoundationWorld();
        Host.Scenes.Register("Test", static _ => { });
        Host.Scenes.LoadNow("Test");
        AppObject = new GameObject(Host, "GlobalCommons");
    }

    public Host Host { get; }

    public ManualWallClock Clock { get; }

    public PlatformServices Services { get; }

    public FoundationWorld Foundation { get; }

    public GlobalCommons Commons => Foundation.Commons;

    public GlobalGameStats Profile => Foundation.Profile;

    /// <summary>Stands in for the application object's scene object, which carries the single-instance components.</summary>
    public GameObject AppObject { get; }

    public ScriptedRemoteSettings Remote => (ScriptedRemoteSettings)Services.RemoteSettings;

    public ScriptedAdService Ads => (ScriptedAdService)Services.Ads;

    public ScriptedWebClient Web => (ScriptedWebClient)Services.Web;

    public ScriptedPurchaseService Purchases => (ScriptedPurchaseService)Services.Purchases;

    public ScriptedCloudSaveService CloudSaves => (ScriptedCloudSaveService)Services.CloudSaves;

    public ScriptedSocialService Social => (ScriptedSocialService)Services.Social;

    /// <summary>Log lines without their level prefix.</summary>
    public List<string> LogLines => Host.Log.Captured.Select(static l => l[(l.IndexOf(']') + 2)..]).ToList();

    public void Pass(double seconds) => Clock.Advance(TimeSpan.FromSeconds(seconds));

    public void Dispose() => Foundation.Dispose();
}
