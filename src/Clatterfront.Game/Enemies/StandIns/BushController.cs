using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in for a bush until the bushes land: hidden until the ground shows, then shown; listed in the
/// level's registry while it lives.</summary>
public class BushController : Component
{
#pragma warning disable IDE1006, CA2211 // Shared by all bushes; the hub resets it for each level.
    public static int showFrameOffset = 1;
#pragma warning restore IDE1006, CA2211

    static BushController() => StaticState.Register(static () => showFrameOffset = 1);

    public bool Shown { get; private set; }

    public void ShowBush()
    {
        Shown = true;
        if (GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Enabled = true;
        }
    }

    protected override void OnStart() => GameplayCommons.Instance?.enemiesTracker?.Track(this);

    protected override void OnDestroyed() => GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
}
