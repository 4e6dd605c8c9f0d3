using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Meta;

/// <summary>
/// Which outside services this platform offers at all. A phone always has its cloud and its store (a sign-in or
/// a store connection may come later); any other platform has one only when its service says it is there. A
/// control that leads only to a missing service is not shown, so nothing on screen looks live and does nothing.
/// </summary>
public static class PlatformFeatures
{
    public static bool HasCloudBackup(Host host) => IsPhone(host) || host.Services().CloudSaves.IsAvailable;

    public static bool HasStore(Host host) => IsPhone(host) || host.Services().Purchases.IsAvailable;

    private static bool IsPhone(Host host) => host.Services().Device.Platform is DevicePlatform.Android or DevicePlatform.IPhone;
}
