/*
 * Checks the helpers that set the alpha of a graphic and those that hand tween callbacks and
 * delayed calls to a coroutine. Time moves when a test steps its Host. The tests of deferred calls
 * also open a FoundationWorld, which supplies the GlobalCommons instance that the deferral depends
 * on.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Foundation.Tests;

public class ExtensionsTests
{
    [Fact]
    public void SetAlphaKeepsTheColourAndLeavesADestroyedImageAlone()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var image = new GameObject("Icon", new RectTransform()).AddComponent<Image>();
        var label = new GameObject("Label", new RectTransform()).AddComponent<Text>();
        var sprite = new GameObject("Tank").AddComponent<SpriteRenderer>();
        image.Color = new Color(10, 200, 30, 255);
        label.Color = new Color(250, 240, 5, 40);
        sprite.Color = new Color(90, 80, 70, 255);

        // Alpha 0.5 is 127.5 of 255 and is stored as 127: the fraction is dropped, not rounded up.
        image.SetAlpha(0.5f);
        label.SetAlpha(1f);
        sprite.SetAlpha(0f);
        Assert.Equal(new Color(10, 200, 30, 127), image.Color);
        Assert.Equal(new Color(250, 240, 5, 255), label.Color);
        Assert.Equal(new Color(90, 80, 70, 0), sprite.Color);

        image.GameObject.Destroy();
        sprite.GameObject.Destroy();
        // The destruction gets a frame to go through before the dead components are touched.
        host.StepFrames(1);
        image.SetAlpha(0f);
        sprite.SetAlpha(1f);
        Assert.Equal(127, image.Color.A);
        // Had the calls worked, the image would now hold 0 and the sprite 255. The two null calls
        // that follow pass simply by not throwing.
        Assert.Equal(0, sprite.Color.A);
        ((Graphic?)null).SetAlpha(0.3f);
        ((SpriteRenderer?)null).SetAlpha(0.3f);
    }

    /// <summary>A deferred completion runs after the tween step, so after a plain completion of the same frame.</summary>
    [Theory]
    [InlineData(true, new[] { "plain", "deferred", "sequence" })]
    [InlineData(false, new[] { "deferred", "plain", "sequence" })]
    public void CompletionsRunAtTheEndOfTheFrameOrAtOnceWithoutAnApplicationObject(bool withApplicationObject, string[] expected)
    {
        var host = new Host(new HostOptions { Seed = 1 });
        using var foundation = new FoundationWorld();
        if (!withApplicationObject)
        {
            // Without an instance the callback runs inside the tween step itself, so the order of
            // creation decides and "deferred" comes first.
            GlobalCommons.ClearInstance();
        }

        var log = new List<string>();
        var value = 0f;
        // This tween is created before the plain one on purpose: "plain" can then only come first
        // in the log if this completion really was put off.
        Tweener<float> tween = Tween.To(null, () => value, v => value = v, 1f, 0.25f).OnCompleteWithCoroutine(() => log.Add("deferred"));
        Tween.To(null, () => value, _ => { }, 1f, 0.25f).OnComplete(() => log.Add("plain"));
        Tween.Sequence().AppendInterval(0.25f).OnCompleteWithCoroutine(() => log.Add("sequence"));

        host.StepSeconds(0.25f);
        host.StepFrames(1);
        Assert.Equal(expected, log);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ADelayedCallRunsOnRealTimeWhileTheGameIsPaused()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        using var foundation = new FoundationWorld();
        host.Clock.TimeScale = 0f;
        var fired = 0;
        Extensions.DelayedCallWithCoroutine(1f, () => fired++);

        // 59 frames stay short of the one second and 61 go past it, although scaled time stands
        // still at TimeScale 0.
        host.StepFrames(59);
        Assert.Equal(0, fired);
        host.StepFrames(2);
        Assert.Equal(1, fired);
        // Two more seconds show that the call fires once and does not repeat.
        host.StepSeconds(2f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void ADeferredStartReplacesTheTweensOwnStartCallback()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        using var foundation = new FoundationWorld();
        var log = new List<string>();
        // The start callback is a single slot: the later registration overwrites the earlier one,
        // so "replaced" must not appear in the log.
        Tween.DelayedCall(0.1f, () => { }).OnStart(() => log.Add("replaced")).OnStartWithCoroutine(() => log.Add("started"));
        host.StepSeconds(0.2f);
        Assert.Equal(["started"], log);
    }
}
