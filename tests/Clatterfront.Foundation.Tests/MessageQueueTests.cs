/*
 * Drives the message queue through a DialogWorld, which supplies the host, canvas, queue, fader
 * state and simulated taps. Requests go into two queues, one for simple messages and one for
 * yes/no questions, and a window opens in a later frame when nothing blocks it. The static Active
 * flags on the two window classes tell whether one is open. Tests therefore alternate between
 * queueing, stepping frames past a fade, tapping a button and reading the list of open windows,
 * where "M:" marks a message and "Q:" a question. The last test feeds server replies straight into
 * the queue.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Foundation.Tests;

public class MessageQueueTests
{
    [Fact]
    public void MessagesShowOneAtATimeBeforeAnyQuestion()
    {
        using var world = new DialogWorld();
        // The question is queued first on purpose: it still has to wait until both messages are
        // closed.
        world.Messages.ShowConfirmationDialog("Quit game?", () => { }, null, 1f);
        world.Messages.ShowSimpleMessage("first", 1f);
        world.Messages.ShowSimpleMessage("second", 1f);
        // Queueing alone opens nothing; the window appears once frames have run.
        Assert.Empty(world.OpenWindows());

        world.Frames();
        Assert.Equal(["M:first"], world.OpenWindows());
        Assert.True(SimpleUIMessageController.Active);

        world.PastFade();
        Assert.Equal(["M:first"], world.OpenWindows());

        // OK fades the window out for 0.33 s; the next message waits until the window is gone.
        world.Tap("OKButton");
        Assert.Equal(["M:first"], world.OpenWindows());
        var framesUntilGone = world.Host.StepUntil(() => !SimpleUIMessageController.Active);
        // At 60 frames a second 0.33 s is about 20 frames, and the range leaves two either way for
        // rounding and the frame in which the tap lands.
        Assert.InRange(framesUntilGone, 18, 22);
        world.Frames();
        Assert.Equal(["M:second"], world.OpenWindows());

        world.PastFade();
        world.Tap("OKButton");
        world.Host.StepUntil(() => world.OpenWindows().Count == 0);
        world.Frames();
        Assert.Equal(["Q:Quit game?"], world.OpenWindows());
        Assert.True(ConfirmationWindow.Active);
        // A request leaves its queue when its window opens, so both queues are empty although the
        // question is still on screen.
        Assert.Empty(world.Messages.SimpleMessageRequests);
        Assert.Empty(world.Messages.ConfirmationDialogRequests);
        Assert.Equal(2, world.Clicks);
    }

    [Fact]
    public void NothingOpensWhileTheFaderFadesOrAnotherWindowIsOpen()
    {
        using var world = new DialogWorld();
        world.Fading = true;
        world.Messages.ShowConfirmationDialog("during the fade", () => { }, null, 1f);
        // Thirty frames give the queue ample chance to open the window too early. The request must
        // also survive the wait, as it is shown after the fade without being asked again.
        world.Frames(30);
        Assert.Empty(world.OpenWindows());

        world.Fading = false;
        world.Frames();
        Assert.Equal(["Q:during the fade"], world.OpenWindows());

        // A message queued while a question is open waits for it, even though messages go first.
        world.Messages.ShowSimpleMessage("later", 1f);
        world.Frames(60);
        Assert.Equal(["Q:during the fade"], world.OpenWindows());
    }

    /// <summary>
    /// The third case passes no event for "No": the tap must still close the window and run
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("YesButton", true, "yes")]
    [InlineData("NoButton", true, "no")]
    [InlineData("NoButton", false, "")]
    public void AnAnswerRunsItsEventOnceAndClosesTheWindow(string button, bool withNoEvent, string expected)
    {
        using var world = new DialogWorld();
        var answers = new List<string>();
        world.Messages.ShowConfirmationDialog("Load cloud save data?", () => answers.Add("yes"), withNoEvent ? () => answers.Add("no") : null, 1f);
        world.Frames();

        // The buttons are not wired until the fade-in ends.
        world.Tap(button);
        Assert.Empty(answers);
        Assert.True(ConfirmationWindow.Active);

        world.PastFade();
        world.Tap(button);
        // The second tap arrives while the window is fading out. It must neither run the event
        // again nor count as another click.
        world.Tap(button);
        Assert.Equal(expected == "" ? [] : [expected], answers);
        Assert.Equal(1, world.Clicks);

        world.PastFade();
        Assert.False(ConfirmationWindow.Active);
        Assert.Empty(world.OpenWindows());
        // The flag and the object are checked separately, because clearing Active without
        // destroying the window would leave it in the scene.
        Assert.Null(world.Host.Scenes.Find("ConfirmationWindow"));
    }

    [Fact]
    public void AQuestionAskedWhileTheGameIsPausedStillOpensAndAnswers()
    {
        using var world = new DialogWorld();
        // With a time scale of 0 scaled time stands still, so the fades must run on unscaled time.
        // Otherwise the buttons would never be wired and the tap would do nothing.
        world.Host.Clock.TimeScale = 0f;
        var answered = false;
        world.Messages.ShowConfirmationDialog("Is something wrong with this level?", () => answered = true, null, 1f);
        world.Frames();
        world.PastFade();
        world.Tap("YesButton");
        world.PastFade();
        Assert.True(answered);
        Assert.False(ConfirmationWindow.Active);
    }

    /// <summary>
    /// The scale is the reference height divided by 600, so 720 gives 1.2. The 0.5 and 3 passed
    /// with the requests have no effect.
    /// </summary>
    [Theory]
    [InlineData(600f, 1f)]
    [InlineData(720f, 1.2f)]
    [InlineData(1200f, 2f)]
    public void WindowsScaleToTheCanvasReferenceHeightWhateverTheCallerAsked(float referenceHeight, float expected)
    {
        using var world = new DialogWorld(referenceHeight);
        world.Messages.ShowSimpleMessage("scaled", 0.5f);
        world.Messages.ShowConfirmationDialog("scaled too", () => { }, null, 3f);
        world.Frames();
        world.PastFade();
        var message = world.Host.Scenes.FindFirstOfType<SimpleUIMessageController>()!;
        Assert.Equal(expected, message.ControlsContainer!.LocalScale.X, 4);
        Assert.Equal(expected, message.ControlsContainer.LocalScale.Y, 4);
        Assert.Equal(1f, message.ControlsContainer.LocalScale.Z);
        Assert.Same(world.Canvas.Transform, message.Transform.Parent);

        world.Tap("OKButton");
        // The first wait lets the message fade out, the frames let the question open, and the
        // second wait covers its fade-in.
        world.PastFade();
        world.Frames();
        world.PastFade();
        var question = world.Host.Scenes.FindFirstOfType<ConfirmationWindow>()!;
        Assert.Equal(expected, question.ControlsContainer!.LocalScale.X, 4);
    }

    [Fact]
    public void WindowsGoOnTheSceneCanvasNotUnderTheSafeAreaRoot()
    {
        using var world = new DialogWorld();
        var app = new GameObject("GlobalCommons");
        // This component provides a second UI root, which would be a plausible but wrong parent
        // for the window.
        app.AddComponent<SetCanvasBounds>();
        Assert.NotNull(SetCanvasBounds.UIRectTransform);

        world.Messages.ShowSimpleMessage("on top", 1f);
        world.Frames();
        var window = world.Host.Scenes.FindFirstOfType<SimpleUIMessageController>()!;
        Assert.Same(world.Canvas.Transform, window.Transform.Parent);
        // The window must be the last child of the canvas, after the siblings already there.
        Assert.Equal(window.Transform, world.Canvas.Transform.Children[^1]);
    }

    [Fact]
    public void ASceneChangeDestroysTheOpenWindowAndTheQueueGoesOnOnceTheFlagsAreCleared()
    {
        using var world = new DialogWorld();
        world.Host.Scenes.Register("Next", _ =>
        {
            var canvas = new GameObject("Canvas", new RectTransform());
            canvas.AddComponent<Canvas>();
        });
        world.Messages.ShowSimpleMessage("old scene", 1f);
        world.Messages.ShowSimpleMessage("new scene", 1f);
        world.Frames();
        // The load destroys the window without an OK tap, so nothing has closed it in the usual
        // way and the flags have to be cleared by hand below.
        world.Host.Scenes.LoadScene("Next");
        world.Frames();
        Assert.Empty(world.OpenWindows());

        // What the fader does when the new scene becomes active.
        ConfirmationWindow.Active = false;
        SimpleUIMessageController.Active = false;
        world.Frames();
        // "old scene" was taken from the queue when it opened, so it is lost with its window and
        // not shown again.
        Assert.Equal(["M:new scene"], world.OpenWindows());
    }

    /// <summary>
    /// A reply counts only if it is a complete JSON array of strings with no error. Null entries
    /// are dropped but empty strings stay, so ["", null, "x"] queues two messages. An error
    /// discards even a valid body, and text after the closing bracket discards the whole reply,
    /// including the readable "a".
    /// </summary>
    [Theory]
    [InlineData("[\"Hello\", \"New levels!\"]", null, new[] { "Hello", "New levels!" })]
    [InlineData("[]", null, new string[0])]
    [InlineData("[\"\", null, \"x\"]", null, new[] { "", "x" })]
    [InlineData("[\"Hello\"]", "HTTP 500", new string[0])]
    [InlineData("{\"Messages\": [\"nested\"]}", null, new string[0])]
    [InlineData("[\"cut off", null, new string[0])]
    [InlineData("[1, 2]", null, new string[0])]
    [InlineData("", null, new string[0])]
    [InlineData("[\"a\"] } trailing", null, new string[0])]
    public void ServerMessagesReplyQueuesItsMessagesInOrder(string body, string? error, string[] expected)
    {
        using var world = new DialogWorld();
        var reply = new WebRequest("http://example.invalid/messages");
        reply.Complete(error is null ? 200 : 500, body, error);
        world.Messages.ProcessServerMessagesFetchResult(reply);
        Assert.Equal(expected, world.Messages.SimpleMessageRequests.Select(r => r.MessageText));
        // Assert.All passes on an empty queue, so this adds something only in the cases that
        // expect messages.
        Assert.All(world.Messages.SimpleMessageRequests, r => Assert.Equal(1f, r.Scale));
    }
}
