using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Meta;

/// <summary>What the cloud popup template carries: on start it hands the popup to <see cref="PGPCloudMenuController"/>.</summary>
public sealed class ICloudMenuController : Component
{
    protected override void OnStart()
    {
        if (GetComponent<PGPCloudMenuController>() is null)
        {
            GameObject.AddComponent<PGPCloudMenuController>();
        }

        Destroy();
    }
}
