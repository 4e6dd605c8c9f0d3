/*
 * Times a repeating spark effect at this object's place on the hub screen. Each frame compares the
 * fixed clock with the last timestamp plus a random wait; once that has passed, it draws a new
 * wait and asks the menu controller's effects spawner for the sparks, converting this object's
 * position with FromScreen first.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>A loose wire of the hub's backdrop that sparks every 1.5 to 10 seconds, holding its wait while a tutorial or the purchase window is up.</summary>
public sealed class WireSparksSpawner : Component
{
    public float lastSpawnTimestamp;
    public float nextSpawnInterval;
    public UpgradesMenuController? umc;

    protected override void OnStart()
    {
        lastSpawnTimestamp = Clock.FixedTime;
        umc = Host.Scenes.FindFirstOfType<UpgradesMenuController>();
        ReinitSpawnInterval();
    }

    protected override void OnFrame()
    {
        if (umc is null || !umc.IsAlive || umc.effectsSpawner is null)
        {
            return;
        }

        if (umc.upgradeMachinegunTutorActive || umc.upgradeArmorTutorActive || umc.prizeTutorActive || umc.UpgradeConfirmationActive)
        {
            // Moving the timestamp along with the clock freezes the time left: with 3 seconds to
            // go, a 10-second tutorial still leaves about 3.
            lastSpawnTimestamp += Clock.DeltaTime;
            return;
        }

        if (Clock.FixedTime <= lastSpawnTimestamp + nextSpawnInterval)
        {
            return;
        }

        // The timer restarts before the window check, so a spark that falls due under an open
        // window is dropped, not postponed.
        lastSpawnTimestamp = Clock.FixedTime;
        ReinitSpawnInterval();
        if (!ConfirmationWindow.Active && !SimpleUIMessageController.Active)
        {
            SoundManager.instance?.PlaySparkSound();
            umc.effectsSpawner.SpawnWireSparksEffect(umc.effectsSpawner.FromScreen(Transform.Position2));
        }
    }

    public void ReinitSpawnInterval() => nextSpawnInterval = Host.Random.Range(1.5f, 10f);
}
