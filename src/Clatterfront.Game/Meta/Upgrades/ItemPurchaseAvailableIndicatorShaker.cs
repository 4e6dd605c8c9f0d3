using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;

namespace Clatterfront.Game.Meta;

/// <summary>Wobbles the purchase-available marker now and then, alternating the direction of each punch.</summary>
public sealed class ItemPurchaseAvailableIndicatorShaker : Component
{
    public Image? newLevelItemImage;

    /// <summary>Fixed-step clock time of the next shake.</summary>
    public float newLevelItemShakeTimestamp;

    /// <summary>Degrees; flips sign before every shake, so the first punches -10.</summary>
    public float newLevelItemRotationPunch = 10f;

    protected override void OnStart()
    {
        newLevelItemImage = GameObject.GetComponent<Image>();
        ReinitShakeTimeStamp(true);
    }

    protected override void OnFrame()
    {
        if (Clock.FixedTime <= newLevelItemShakeTimestamp)
        {
            return;
        }

        ReinitShakeTimeStamp(false);
        newLevelItemRotationPunch = -newLevelItemRotationPunch;
        if (newLevelItemImage is not null)
        {
            newLevelItemImage.Transform.DoKill();
            newLevelItemImage.Transform.DoPunchRotation(newLevelItemRotationPunch, 0.25f, 10f, 1f);
        }
    }

    public void ReinitShakeTimeStamp(bool initial) =>
        newLevelItemShakeTimestamp = Clock.FixedTime + (initial ? Host.Random.Range(0.5f, 2f) : Host.Random.Range(1.5f, 3f));
}
