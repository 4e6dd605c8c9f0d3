using Clatterfront.Game.Editor;
using Clatterfront.Game.Meta;

namespace Clatterfront.Game.Foundation;

/// <summary>The run-long plain services the application object creates at start-up and owns for the run.</summary>
public partial class GlobalCommons
{
#pragma warning disable CA1051 // Screens reach the services through these fields of the application object.
    public AdsProcessor? AdsProcessor;
    public PromotionController? PromotionController;

    /// <summary>The cloud store of the save.</summary>
    public CloudSaveManager? SaveManager;
    public CachedWebRequests? CachedWebRequests;
#pragma warning restore CA1051
}
