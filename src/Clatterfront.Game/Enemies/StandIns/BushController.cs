using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in until the bushes are built.</summary>
public class BushController : Component
{
    public static int showFrameOffset = 1;

    /// <summary>How often a shot restarted the hiding delay; the real bushes restart their 0.75 s wait.</summary>
    public static int HiddenTimestampResets { get; private set; }

    static BushController() => StaticState.Register(static () =>
    {
        HiddenTimestampResets = 0;
        showFrameOffset = 1;
        PlayerHidden = false;
    });

    public static void ResetHiddenTimestamp() => HiddenTimestampResets++;

    public bool Shown { get; private set; }

    /// <summary>The bush appears once the ground shows.</summary>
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

    /// <summary>The player counts as hidden in a bush; never, until the bushes are built.</summary>
    public static bool PlayerHidden { get; set; }

    /// <summary>The player's tank asks once per frame whether it hides.</summary>
    public static void CheckPlayerHidden()
    {
    }

    /// <summary>Removes the bush from the level; explosions call it.</summary>
    public void DestroyBush()
    {
        Level.GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
        GameObject.Destroy();
    }
}
