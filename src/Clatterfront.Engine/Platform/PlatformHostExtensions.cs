using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Platform;

public static class PlatformHostExtensions
{
    /// <summary>The host's platform services; the desktop set is made on first use.</summary>
    public static PlatformServices Services(this Host host) =>
        host.GetSystem<PlatformServices>() ?? host.AddSystem(PlatformServices.CreateDesktop(host));
}
