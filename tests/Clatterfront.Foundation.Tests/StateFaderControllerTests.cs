/*
 * Steps a game world frame by frame through scene changes and checks how long the fader takes on
 * each side of the load, which scenes go without a fade, and how queued requests, paused time and
 * slowed time are handled. Tests reach a known scene through StartIn, then mostly hand a request
 * to Change, which steps until the fader rests and returns a Trace of frame numbers. Tests that
 * need the moments in between step the frames themselves. Durations are frame counts times
 * GameWorld.Dt, so the asserted ranges leave about one frame of slack.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Screens;
using State = Clatterfront.Game.Foundation.StateFaderController.State;

namespace Clatterfront.Foundation.Tests;

public class StateFaderControllerTests
{
    /// <summary>What one change looked like, frame by frame at 10 ms a frame.</summary>
    private sealed record Trace(int LoadFrame, int IdleFrame, bool FadedOut, bool FadedIn)
    {
        /// <summary>
        /// Counts the loading frame too, so a change with no fade-out reads 0.01 s rather than 0.
        /// </summary>
        public float FadeOutSeconds => LoadFrame * GameWorld.Dt;

        /// <summary>
        /// Zero when the fader rests in the very frame that loaded the scene, which is how a
        /// missing fade-in shows.
        /// </summary>
        public float FadeInSeconds => (IdleFrame - LoadFrame) * GameWorld.Dt;
    }

    /// <summary>Requests a change and steps until the fader rests again; frame 1 is the frame that takes the request.</summary>
    private static Trace Change(GameWorld world, string to, bool immediate)
    {
        var from = world.Host.Scenes.ActiveScene;
        world.Fader.ChangeSceneTo(to, immediate);
        int load = -1, idle = -1;
        bool fadedOut = false, fadedIn = false;
        // Gives up after 499 frames; idle is then still -1 and the first assertion below fails
        // instead of the loop hanging.
        for (var frame = 1; frame < 500 && idle < 0; frame++)
        {
            world.Frames();
            var image = world.Fader.FadeImage;
            // Must come before the two fade checks: a half-transparent image seen in the loading
            // frame then counts towards the fade-in, not the fade-out.
            if (load < 0 && world.Host.Scenes.ActiveScene != from)
            {
                load = frame;
            }

            if (load < 0 && image is { IsAlive: true, Alpha: > 0f and < 1f })
            {
                fadedOut = true;
            }

            if (load >= 0 && image is { IsAlive: true, Alpha: > 0f and < 1f })
            {
                fadedIn = true;
            }

            // Idle counts only once the scene has changed, and it may be the loading frame itself,
            // so LoadFrame and IdleFrame can be equal.
            if (load >= 0 && world.Fader.CurrentState == State.Idle)
            {
                idle = frame;
            }
        }

        Assert.True(idle > 0, $"the change to {to} never ended");
        Assert.Equal(to, world.Scene);
        Assert.False(world.Fader.IsCurrentlyFading());
        return new Trace(load, idle, fadedOut, fadedIn);
    }

    /// <summary>
    /// Loads the scene directly, not through a fader request, and settles there before the caller
    /// asks for the change it wants to measure.
    /// </summary>
    private static GameWorld StartIn(string scene)
    {
        var world = new GameWorld().Start();
        world.Commons.globalGameStats.TutorialCompleted = true;
        world.Host.Scenes.LoadNow(scene);
        world.SettleIn(scene);
        return world;
    }

    /// <summary>
    /// An ordinary change takes 0.17 s each way and an immediate one 0.1 s, so immediate shortens a
    /// fade rather than removing it. The zeros belong to the scenes: the rewarded ad scene has no
    /// fade in or out, and gameplay has no fade-in.
    /// </summary>
    public static TheoryData<string, string, bool, float, float> Changes => new()
    {
        // from, to, immediate, fade-out seconds, fade-in seconds (0 = none)
        { Scenes.scene_mainmenu, Scenes.scene_upgrades, false, 0.17f, 0.17f },
        { Scenes.scene_upgrades, Scenes.scene_levelselection, true, 0.1f, 0.1f },
        { Scenes.scene_gameplay, Scenes.scene_playRewardedAd, false, 0.17f, 0f },
        { Scenes.scene_playRewardedAd, Scenes.scene_upgrades, true, 0f, 0.1f },
        { Scenes.scene_upgrades, Scenes.scene_gameplay, false, 0.17f, 0f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void FadesLastTheirTimeAndSomeScenesSkipThem(string from, string to, bool immediate, float fadeOut, float fadeIn)
    {
        using var world = StartIn(from);
        var trace = Change(world, to, immediate);

        // The load itself happens at the end of a frame, so a change with no fade-out lands in frame 1.
        Assert.InRange(trace.FadeOutSeconds, fadeOut, fadeOut + 0.011f);
        Assert.Equal(fadeOut > 0f, trace.FadedOut);
        Assert.Equal(fadeIn > 0f, trace.FadedIn);
        // Both ends of this span are whole frames, so it can err either way: 0.17 s passes with 16
        // to 18 frames.
        Assert.InRange(trace.FadeInSeconds, fadeIn - 0.011f, fadeIn + 0.011f);
    }

    [Fact]
    public void LeavingTheLoadingScreenForTheLevelHasNoFadeAtAll()
    {
        using var world = StartIn(Scenes.scene_mainmenu);
        world.Commons.gameplayMode = GlobalCommons.GameplayModes.TutorialLevel;
        world.Host.Scenes.LoadNow(Scenes.scene_loading);
        // Stops while the loading screen's own request is still queued, so its Immediate flag can
        // be read before the fader takes it.
        world.Host.StepUntil(() => world.Fader.ScenesToTransferTo.Count > 0, 1000, GameWorld.Dt);

        Assert.True(world.Fader.ScenesToTransferTo[0].Immediate);
        // One frame has to cover everything: take the request, load the level and rest, without
        // leaving a fade image behind.
        world.Frames();
        Assert.Equal(Scenes.scene_gameplay, world.Scene);
        Assert.Equal(State.Idle, world.Fader.CurrentState);
        Assert.Null(world.Host.Scenes.Find("FadeImage"));
    }

    [Fact]
    public void RequestsOfOneFrameAreServedWholeOneAfterAnother()
    {
        using var world = StartIn(Scenes.scene_mainmenu);
        world.Fader.ChangeSceneTo(Scenes.scene_upgrades);
        world.Fader.ChangeSceneTo(Scenes.scene_levelselection);

        var log = new List<(int Frame, State State, string Scene)>();
        // 120 frames are 1.2 s, room for two full changes of about 0.34 s each.
        for (var frame = 1; frame <= 120; frame++)
        {
            world.Frames();
            log.Add((frame, world.Fader.CurrentState, world.Scene));
        }

        var firstIdle = log.First(l => l.State == State.Idle && l.Scene == Scenes.scene_upgrades).Frame;
        var secondOut = log.First(l => l.Frame > firstIdle && l.State == State.FadingOut).Frame;
        // The second request waits until the first change has faded in completely, then starts in
        // the very next frame.
        Assert.Equal(firstIdle + 1, secondOut);
        Assert.DoesNotContain(log, l => l.Frame < firstIdle && l.Scene == Scenes.scene_levelselection);
        Assert.Equal(Scenes.scene_levelselection, log[^1].Scene);
        Assert.Equal(State.Idle, log[^1].State);
    }

    /// <summary>
    /// A time scale of 0 does not stretch the fades: they take the same 0.17 s as at normal speed.
    /// </summary>
    [Fact]
    public void AChangeAskedForWhileTimeStandsStillStillCompletes()
    {
        using var world = StartIn(Scenes.scene_mainmenu);
        world.Host.Clock.TimeScale = 0f;
        var trace = Change(world, Scenes.scene_upgrades, immediate: false);
        Assert.InRange(trace.FadeOutSeconds, 0.17f, 0.181f);
        Assert.InRange(trace.FadeInSeconds, 0.159f, 0.181f);

        // A pause that begins half-way through a fade does not freeze it either.
        world.Host.Clock.TimeScale = 1f;
        world.Fader.ChangeSceneTo(Scenes.scene_levelselection);
        // Five frames are 0.05 s of a 0.17 s fade-out, so the pause falls before the load.
        world.Frames(5);
        world.Host.Clock.TimeScale = 0f;
        world.SettleIn(Scenes.scene_levelselection, maxFrames: 100);
    }

    /// <summary>
    /// Unlike a full stop, a scale between 0 and 1 does apply: 0.17 s at half speed becomes 0.34 s.
    /// </summary>
    [Fact]
    public void SlowedTimeSlowsTheFades()
    {
        using var world = StartIn(Scenes.scene_mainmenu);
        world.Host.Clock.TimeScale = 0.5f;
        var trace = Change(world, Scenes.scene_upgrades, immediate: false);
        Assert.InRange(trace.FadeOutSeconds, 0.34f, 0.351f);
    }

    [Fact]
    public void EverySceneChangeClosesTheMessageWindowFlags()
    {
        using var world = StartIn(Scenes.scene_mainmenu);
        // Both flags are static and no window is opened here, so nothing but the scene change can
        // clear them.
        ConfirmationWindow.Active = true;
        SimpleUIMessageController.Active = true;
        Change(world, Scenes.scene_upgrades, immediate: false);
        Assert.False(ConfirmationWindow.Active);
        Assert.False(SimpleUIMessageController.Active);

        // A load past the fader (the shop's back button) is faded in too, without counting as a fade.
        ConfirmationWindow.Active = true;
        world.Host.Scenes.LoadScene(Scenes.scene_shop);
        world.Frames();
        Assert.Equal(State.FadingIn, world.Fader.CurrentState);
        // IsCurrentlyFading is narrower than a state other than Idle: here the state is FadingIn
        // and it still answers false.
        Assert.False(world.Fader.IsCurrentlyFading());
        Assert.False(ConfirmationWindow.Active);
        world.SettleIn(Scenes.scene_shop);
    }

    [Fact]
    public void ASceneWithoutACanvasChangesWithoutFadesAndAnUnknownSceneIsSkipped()
    {
        using var world = StartIn(Scenes.scene_mainmenu);
        world.Host.Scenes.Register("Bare", _ => AppObject.Add());
        // Queued ahead of the valid request, so the change to Bare also proves that a bad name
        // does not block the queue.
        world.Fader.ChangeSceneTo("NoSuchScene");
        var trace = Change(world, "Bare", immediate: false);
        Assert.True(trace.FadedOut);
        Assert.False(trace.FadedIn);
        // With no canvas in the new scene there is no fade-in, and the fader rests in the loading
        // frame.
        Assert.Equal(trace.LoadFrame, trace.IdleFrame);
        Assert.Null(world.Fader.GetCurrentCanvas());
        Assert.Contains(world.Host.Log.Captured, l => l.Contains("NoSuchScene", StringComparison.Ordinal));

        // The way back mirrors it: Bare has no canvas to fade out, so the load comes in frame 1,
        // and the menu still fades in.
        var back = Change(world, Scenes.scene_mainmenu, immediate: false);
        Assert.Equal(1, back.LoadFrame);
        Assert.True(back.FadedIn);
    }
}
