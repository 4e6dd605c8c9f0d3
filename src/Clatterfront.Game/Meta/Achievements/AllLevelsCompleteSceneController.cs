/*
 * Runs the scene shown after the last campaign level. On start it wires the Continue button,
 * switches the music, queues the firework times and saves the game. Each frame then compares the
 * earliest queued time with the fixed-step clock and, once that time has passed, launches one
 * firework at a random point around the camera. The frame step never refills the queue, so the
 * show ends when the queue is empty, while the button leads on to the upgrades scene.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>"AllLevelsCompleteScene": seven fireworks over the praise after the last campaign level, then Continue.</summary>
public sealed class AllLevelsCompleteSceneController : Component
{
    public const int FireworksCount = 7;

    public Button? ContinueButton;

    /// <summary>Fixed-step times of the pending fireworks, earliest first.</summary>
    public readonly List<float> fireworksTimestamps = [];

    public EffectsSpawner? effectsSpawner;

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("no application object");

    protected override void OnStart()
    {
        effectsSpawner ??= new EffectsSpawner(Host, EffectsSpawner.EffectsSpawnerPreset.RewardedVideoAndShopMenuAndPrizeScene, TileMap.TilesType.SummerTiles);
        ContinueButton = Widgets.ActiveCanvas(Host) is { } canvas
            ? new Widgets(Host, Scenes.scene_allLevelsComplete, canvas.Transform).Optional<Button>("ContinueButton")
            : null;
        ContinueButton?.OnClick.AddListener(ContinueBtnClick);
        SoundManager.instance?.ToggleMusic(SoundManager.MusicType.GameplayMusic, false, true);
        InitFireworks();
        Commons.SaveGame();
    }

    /// <summary>The first firework 0.5 s from now, each further one 0.1 to 0.4 s after the one before.</summary>
    public void InitFireworks()
    {
        fireworksTimestamps.Clear();
        var at = Clock.FixedTime + 0.5f;
        fireworksTimestamps.Add(at);
        for (var i = 1; i < FireworksCount; i++)
        {
            // The gaps add up, so the list stays ascending, which OnFrame needs because it looks
            // only at the first entry. The last firework falls 1.1 to 2.9 s after the call (0.5
            // plus six gaps).
            at += Host.Random.Range(0.1f, 0.4f);
            fireworksTimestamps.Add(at);
        }
    }

    protected override void OnFrame()
    {
        // Runs before the early return so that effects already launched keep being updated once no
        // firework is pending.
        effectsSpawner?.Update();
        if (fireworksTimestamps.Count == 0 || Clock.FixedTime <= fireworksTimestamps[0])
        {
            return;
        }

        // Takes one entry per frame, so if several fall due during a slow frame, they go off in
        // successive frames.
        fireworksTimestamps.RemoveAt(0);
        SoundManager.instance?.PlayFireworkSound();
        var camera = Camera.Main;
        var centre = camera?.Position ?? Vector3.Zero;
        var commons = Commons;
        var hb = commons.horizontalCameraBorderWithCompensation;
        var vb = commons.verticalCameraBorderWithCompensation;
        var random = Host.Random;
        // A random value of 0 gives half a span left of or below the centre, and 0.5 gives the
        // centre itself.
        var position = new Vector3(
            centre.X - 0.5f * hb + random.Value * hb,
            centre.Y - 0.5f * vb + random.Value * vb,
            0f);
        effectsSpawner?.SpawnFireworksEffect(position);
    }

    public void ContinueBtnClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_upgrades, false);
    }
}
